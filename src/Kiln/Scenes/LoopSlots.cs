using System.Runtime.CompilerServices;

namespace Kiln.Scenes;

/// <summary>A component's place in each per-frame loop (update, after-update, fixed step), -1 when not in it; kept inline, not as an array per component.</summary>
[InlineArray(3)]
internal struct LoopSlots
{
    private int first;

    public static LoopSlots None
    {
        get
        {
            var slots = default(LoopSlots);
            ((Span<int>)slots).Fill(-1);
            return slots;
        }
    }
}
