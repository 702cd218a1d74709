using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.MergeRunner;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Examples.Tests.MergeRunner;

/// <summary>A headless engine, at the default portrait size unless given one, with the merge runner's content and its scene loaded.</summary>
public sealed class MergeRunnerWorld : IDisposable
{
    public MergeRunnerWorld(Action<TestWorld>? beforeLoad = null, int width = 540, int height = 960)
    {
        World = new TestWorld(width: width, height: height);
        beforeLoad?.Invoke(World);
        GameCatalog.MergeRunner.Prepare();
        World.LoadScene(MergeRunnerScene.Name);
        World.Step(3);
    }

    public TestWorld World { get; }

    public static RunnerMergeAreaController Area => RunnerMergeAreaController.instance;

    public static RunnerMergeGameManager Manager => RunnerMergeGameManager.instance;

    public static MergeControls Controls => PanelManager.GetPanel<GamePlayPanel>()!.FindDown<MergeControls>()!;

    public static RunnerHolderController Slot(string name) => SceneLoader.Active!.Find(name)!.Get<RunnerHolderController>()!;

    public static RunnerHolderController EquipSlot => Slot("10 Equip");

    public static RunnerMergeGateController? ObjectIn(string slot) => Slot(slot).GetCurrentObject()?.Get<RunnerMergeGateController>();

    public static Vector2 ScreenOf(SceneObject obj)
    {
        var screen = Camera.Primary!.WorldToScreen(obj.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses at one slot, drags over a few frames to another and lets go.</summary>
    public void Drag(string from, string to, int frames = 10)
    {
        var start = ScreenOf(Slot(from).SceneObject);
        var end = ScreenOf(Slot(to).SceneObject);
        World.Press(start);
        World.Step();
        for (var i = 1; i <= frames; i++)
        {
            World.DragTo(Vector2.Lerp(start, end, i / (float)frames));
            World.Step();
        }
        World.Release();
        World.Step();
    }

    public void Click(Button button)
    {
        World.Tap(button.Get<UiRect>()!.ScreenRect.Center);
        World.Step(2);
    }

    /// <summary>Puts a new object of a kind (1 or 2) and level into a grid slot, as the game does when it restores one.</summary>
    public RunnerMergeGateController Place(int kind, int level, string slot)
    {
        var obj = Manager.CreatedObject(kind == 1 ? Data.ObjectType1 : Data.ObjectType2, level, Slot(slot).Transform.Position);
        obj.Transform.LocalScale = Vector3.Zero;
        var gate = obj.Get<RunnerMergeGateController>()!;
        gate.GatePlaced(Slot(slot).SceneObject);
        World.Step(12);
        return gate;
    }

    /// <summary>Sets the banked currency and tells the buttons.</summary>
    public static void Bank(float amount)
    {
        Preferences.WriteFloat(Data.TotalCurrency, amount);
        MergeRunnerGameController.instance.SetCollectable(0f);
    }

    public void Dispose()
    {
        GameController.Panels = null;
        World.Dispose();
        DataAssets.Clear();
    }
}
