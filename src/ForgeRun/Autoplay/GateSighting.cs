namespace ForgeRun.Autoplay;

/// <summary>A gate the pilot sees ahead: its lane (track-local X) and what it would give now.</summary>
public readonly record struct GateSighting(float X, float Value);
