namespace Kiln.Diagnostics;

/// <summary>What a crash report says about the program that crashed; the host fills it in, the engine names no game.</summary>
/// <param name="Name">The program's name as the player knows it.</param>
/// <param name="Version">Its version, such as "1.0.0".</param>
/// <param name="Commit">The commit it was built from; empty when built outside a checkout.</param>
public sealed record ProgramIdentity(string Name, string Version, string Commit);
