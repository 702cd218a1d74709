namespace Kiln.Services;

/// <summary>Opens a link in the player's browser or in the app that owns its scheme.</summary>
public interface IUrlOpener
{
    /// <returns>False when the link was refused or could not be opened.</returns>
    bool Open(string url);
}
