using ForgeRun.Content;
using Kiln.Scenes;

namespace ForgeRun.Ui.Developer;

/// <summary>The data assets the developer page offers, in display order.</summary>
public sealed class VariablesData : Component
{
    // ADD VARIABLES
    public List<DataAsset> Variables = [];
}
