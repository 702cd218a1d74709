namespace Kiln.Services;

/// <summary>One of a game's own numbers on a level event; <see cref="InGroup"/> puts it inside the event's named group.</summary>
public readonly record struct AnalyticsField(string Name, double Value, bool InGroup);
