using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>A drag the bot makes on the board: from one slot's object onto another slot.</summary>
public sealed record BoardMove(SceneObject From, SceneObject To);
