using Vesk.Engine.Scenes;

namespace Vesk.Persistence;

/// One saveable component of the scene and the key of its block in the save document.
public sealed class SaveableDataPair
{
    public DataBlockType BlockType;

    /// Unique within the scene, and the same every time the scene is built.
    public string BlockKey = "";

    public Component? Instance;

    /// For `Attribute`: the names of the fields to save.
    public string[] FieldData = [];
}
