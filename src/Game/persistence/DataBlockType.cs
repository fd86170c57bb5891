namespace Vesk.Persistence;

public enum DataBlockType
{
    /// The component saves itself (`ISaveable`).
    ISaveable = 0,

    /// The handler saves the component's fields marked `SaveableField`.
    Attribute = 1,
}
