namespace Vesk.Engine.Rendering;

public enum CameraClearFlags
{
    /// The background colour (there is no sky box; night is a colour).
    Skybox = 1,
    SolidColor = 2,
    /// Keeps what cameras of lower depth drew and clears only depth (the arms camera).
    Depth = 3,
    Nothing = 4,
}
