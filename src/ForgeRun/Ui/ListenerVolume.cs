namespace ForgeRun.Ui;

/// <summary>Stand-in until the audio listener lands.</summary>
internal static class ListenerVolume
{
    public static float Value { get; private set; } = 1f;

    public static void Set(float volume) => Value = volume;
}
