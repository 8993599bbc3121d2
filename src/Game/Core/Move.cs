namespace QZCore;

/// <summary>One pointer sample as world-space motion since the previous one.</summary>
public struct Move
{
    public float dx;
    public float dy;
    public float vx;
    public float vy;
    public bool pressed;
}
