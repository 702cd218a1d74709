namespace Kiln.Replays;

/// <summary>Measures the parts of a game's state that a replay compares; the same parts, in the same order, every time.</summary>
public interface IStateProbe
{
    void Measure(StateCheck check);
}
