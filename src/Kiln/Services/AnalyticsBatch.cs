namespace Kiln.Services;

/// <summary>Lines read for one request: bytes <see cref="Start"/> to <see cref="End"/> of spool file <see cref="File"/>.</summary>
public readonly record struct AnalyticsBatch(int File, long Start, long End, int Count, ReadOnlyMemory<byte> Body);
