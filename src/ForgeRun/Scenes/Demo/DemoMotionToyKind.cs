namespace ForgeRun.Scenes.Demo;

/// <summary>What a roadside toy in the demo does.</summary>
public enum DemoMotionToyKind
{
    Bounce,
    Spin,
    Jump,
}
