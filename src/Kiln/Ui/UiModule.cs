using Kiln.Hosting;

namespace Kiln.Ui;

/// <summary>The UI's part of the frame: pointer events right after the input snapshot, layout before rendering.</summary>
internal sealed class UiModule : IEngineModule
{
    public void AfterInput() => PointerRouter.Process();

    public void BeforeRender() => UiLayout.Run();

    public void Shutdown()
    {
        PointerRouter.Reset();
        UiLayout.Reset();
        Canvas.Reset();
        TextMeasure.Reset();
    }
}
