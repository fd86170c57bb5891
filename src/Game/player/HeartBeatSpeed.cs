namespace Vesk.Player;

/// One row of the heart's table: at `health` or below, the heart beats at `speed`.
public struct HeartBeatSpeed
{
    public int health;
    public float speed;

    public HeartBeatSpeed(int health, float speed)
    {
        this.health = health;
        this.speed = speed;
    }
}
