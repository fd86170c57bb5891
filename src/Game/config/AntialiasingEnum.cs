namespace Vesk.Config;

/// Anti-aliasing entries of the graphics page: 2, 4 or 8 samples.
public enum AntialiasingEnum
{
    Disabled = 0,
    m_2x = 1,
    m_4x = 2,
    m_8x = 3,
}
