namespace Kiln.Generators;

/// <summary>
/// How a field's value reaches a clone, decided from its declared type by the engine's rules: scene references
/// (objects, transforms, components, and arrays or lists of them) through the clone map; other arrays and lists
/// copied so the two never share them; delegates and runtime handles not at all; everything else as it is.
/// </summary>
internal enum FieldCarry
{
    Skipped,
    AsIs,
    Remap,
    RemapArray,
    CopyArray,
    RemapList,
    CopyList,
    Undecided,
}
