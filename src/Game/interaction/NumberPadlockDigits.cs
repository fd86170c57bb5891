using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Interaction;

/// One wheel of a number padlock: a click with the examine cursor turns it on by one number.
public sealed class NumberPadlockDigits : Behaviour
{
    public NumberPadlock? numberPadlock;
    public ExamineManager? examineManager;
    public NumberPadlock.DigitPrefix DigitPrefix;
    public RotateAround rotateAround = RotateAround.X;
    public Vector3 euler;
    public Vector3 nextDigitRot;
    public float velocity;
    public bool isUsable = true;
    /// A window that shows the wheel's number in print, for a wheel too small to read.
    public TextMesh? digitText;
    /// A notch heard with each turn.
    public AudioClip? turnSound;

    protected override void Start()
    {
        euler = nextDigitRot = transform.localEulerAngles;
    }

    /// Sent by the examine cursor's click.
    public void Interact()
    {
        if (numberPadlock == null || !isUsable) return;
        numberPadlock.InteractDigit(DigitPrefix);
        if (turnSound != null) AudioSource.PlayClipAtPoint(turnSound, transform.position, 0.6f);
        float step = numberPadlock.DigitRotateAngle;
        nextDigitRot = rotateAround switch
        {
            RotateAround.X => new Vector3(nextDigitRot.X + step, 0f, 0f),
            RotateAround.Y => new Vector3(0f, nextDigitRot.Y + step, 0f),
            _ => new Vector3(0f, 0f, nextDigitRot.Z + step),
        };
    }

    protected override void Update()
    {
        if (numberPadlock == null) return;
        float smooth = Time.deltaTime * numberPadlock.RotateSpeed;
        switch (rotateAround)
        {
            case RotateAround.X: euler.X = Mathf.SmoothDampAngle(euler.X, nextDigitRot.X, ref velocity, smooth, Time.deltaTime); break;
            case RotateAround.Y: euler.Y = Mathf.SmoothDampAngle(euler.Y, nextDigitRot.Y, ref velocity, smooth, Time.deltaTime); break;
            default: euler.Z = Mathf.SmoothDampAngle(euler.Z, nextDigitRot.Z, ref velocity, smooth, Time.deltaTime); break;
        }
        transform.localEulerAngles = euler;
        if (digitText != null)
        {
            string shown = KeypadButton.Digits[numberPadlock.Digit(DigitPrefix)];
            if (!ReferenceEquals(digitText.text, shown)) digitText.text = shown;
        }
    }

    public enum RotateAround
    {
        X = 0,
        Y = 1,
        Z = 2,
    }
}
