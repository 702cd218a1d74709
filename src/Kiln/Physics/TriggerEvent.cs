using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>A trigger moment waiting to be delivered after the step.</summary>
internal readonly record struct TriggerEvent(TriggerPair Pair, Moment Moment, float Time = 0f);
