using System.Numerics;

namespace Vesk.Engine.Input;

/// The touch-control layer's view of input for the current frame: keys and buttons that went
/// down, are held or went up, the named virtual axes, the pointer and the cursor.
public sealed class InputState
{
    private readonly List<IInputDevice> devices = new();
    private InputFrame current = new();
    private InputFrame previous = new();
    // Sized up front, as the frames' sets are: the first key a player presses makes nothing.
    private readonly HashSet<KeyCode> down = new(InputFrame.KeyRoom);
    private readonly HashSet<KeyCode> up = new(InputFrame.KeyRoom);
    private readonly HashSet<string> buttonsDown = new(InputFrame.KeyRoom, StringComparer.Ordinal);
    private readonly HashSet<string> buttonsUp = new(InputFrame.KeyRoom, StringComparer.Ordinal);

    public bool cursorVisible { get; set; } = true;
    public CursorLockMode cursorLockState { get; set; } = CursorLockMode.None;

    /// The player's stick sensitivity: a gamepad's right stick turns the view this many times
    /// its tuned speed; the mouse is not scaled.
    public float stickLookScale { get; set; } = 1f;

    /// Whether the on-screen touch controls are in use (a touch screen was touched, or a setting).
    public bool touchControlsActive { get; set; }

    public Vector2 mousePosition => current.pointerPosition;
    public Vector2 screenSize => current.screenSize;
    public Vector2 mouseScrollDelta => new(0f, GetAxisRaw("Mouse ScrollWheel"));
    public string inputString => current.typedText;
    public bool anyKey => current.held.Count > 0;
    public bool anyKeyDown => down.Count > 0;

    public IReadOnlyList<IInputDevice> Devices => devices;

    /// <summary>
    /// Adding a device twice has no effect; polled twice, it would count its axis amounts double.
    /// </summary>
    public void AddDevice(IInputDevice device)
    {
        if (!devices.Contains(device)) devices.Add(device);
    }

    public void RemoveDevice(IInputDevice device) => devices.Remove(device);

    internal void BeginFrame()
    {
        (previous, current) = (current, previous);
        // The swapped-in frame still holds the pointer and size from two frames ago, so the latest
        // ones are carried over for frames in which no device sets them.
        var keepPointer = previous.pointerPosition;
        var keepSize = previous.screenSize;
        current.Clear();
        current.pointerPosition = keepPointer;
        current.screenSize = keepSize;
        foreach (var d in devices)
        {
            // A device that throws is logged and the others are still polled; what it wrote before
            // throwing stays in the frame.
            try
            {
                d.Poll(current);
            }
            catch (Exception e)
            {
                Log.Error($"[Input] {d.GetType().Name}: {e.Message}");
            }
        }

        // Edges are taken after all devices have reported, so a key released on one device but
        // still held on another does not count as up.
        down.Clear();
        up.Clear();
        foreach (var k in current.held)
            if (!previous.held.Contains(k)) down.Add(k);
        foreach (var k in current.pressedThisFrame)
            down.Add(k);
        foreach (var k in previous.held)
            if (!current.held.Contains(k)) up.Add(k);
        // A tap too fast to be held at the poll is both down and up in this frame, while GetKey
        // stays false for it.
        foreach (var k in current.pressedThisFrame)
            if (!current.held.Contains(k)) up.Add(k);

        buttonsDown.Clear();
        buttonsUp.Clear();
        foreach (var b in current.buttons)
            if (!previous.buttons.Contains(b)) buttonsDown.Add(b);
        foreach (var b in previous.buttons)
            if (!current.buttons.Contains(b)) buttonsUp.Add(b);
    }

    public bool GetKey(KeyCode key) => current.held.Contains(key);
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    /// <summary>
    /// Relies on the mouse keys following Mouse0 in the enum without gaps: button 1 is the key one
    /// value above it.
    /// </summary>
    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// A named axis; the devices already smooth what needs smoothing.
    public float GetAxis(string name) => GetAxisRaw(name);

    public float GetAxisRaw(string name) => current.axes.TryGetValue(name, out float v) ? v : 0f;

    public bool GetButton(string name) => current.buttons.Contains(name);
    public bool GetButtonDown(string name) => buttonsDown.Contains(name);
    public bool GetButtonUp(string name) => buttonsUp.Contains(name);

    /// Keys that went down this frame, for rebinding ("press a key").
    public IEnumerable<KeyCode> KeysDown => down;
}
