using System.Numerics;
using ForgeRun.Autoplay;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Examples.Shared;

/// <summary>A bot's drag on a merge board, frame by frame: press on one slot, glide to the other, let go.</summary>
public sealed class BoardDrag(BoardMove move)
{
    /// <summary>Frames the glide takes from pick-up to drop.</summary>
    public const int Frames = 12;

    private int frame;

    /// <summary>Does this frame's part of the drag; true once the pointer has been let go.</summary>
    public bool Step(PilotHands hands)
    {
        if (Camera.Primary is not { } camera)
        {
            return false;
        }
        var from = Screen(camera, move.From.Transform.Position);
        var to = Screen(camera, move.To.Transform.Position);
        if (frame == 0)
        {
            hands.Press(from);
        }
        else if (frame <= Frames)
        {
            hands.MoveTo(SteadyMath.Lerp(from, to, frame / (float)Frames));
        }
        else
        {
            hands.Release();
            return true;
        }
        frame++;
        return false;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }
}
