using Kiln.Schemas;

namespace ForgeRun.Content;

/// <summary>A field of one named asset that keeps a narrower range than its kind's.</summary>
public readonly record struct NamedRange(string Asset, string Field, ValueRange Range);
