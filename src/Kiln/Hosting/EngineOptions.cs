using Kiln.Input;

namespace Kiln.Hosting;

/// <summary>What a host hands the engine when it boots.</summary>
public sealed class EngineOptions
{
    /// <summary>The data folder for this run; none means the platform default.</summary>
    public string? DataDirectory { get; init; }

    public IWindowDevice Window { get; init; } = new HeadlessWindow();

    public IInputDevice? Input { get; init; }

    public IRenderDevice? Renderer { get; init; }

    /// <summary>Seeds the game's random source for a repeatable run.</summary>
    public int? Seed { get; init; }

    /// <summary>Services of the host that take part in the frame, after the engine's own.</summary>
    public IReadOnlyList<IEngineModule> Modules { get; init; } = [];
}
