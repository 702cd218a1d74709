using System.Runtime.CompilerServices;

namespace Kiln.Services;

/// <summary>The fixed room of <see cref="AnalyticsFields"/>, inline so that an event is a plain value.</summary>
[InlineArray(AnalyticsFields.Capacity)]
internal struct AnalyticsFieldSlots
{
    private AnalyticsField first;
}
