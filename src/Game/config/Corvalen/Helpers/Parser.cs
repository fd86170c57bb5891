using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vesk.Engine;
using Vesk.Engine.Input;

namespace Corvalen.Helpers;

/// Turns stored text (the configuration file, save data) into typed values. Numbers are read and
/// written in the invariant culture, so a file moves between machines with different number
/// formats. Nothing here throws: a text that does not read is a false from the Try forms and the
/// default of the type from the others.
public static class Parser
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// Whether `ConvertType` reads this type at all.
    public static bool IsSupported(Type type) =>
        type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong) ||
        type == typeof(short) || type == typeof(byte) || type == typeof(float) || type == typeof(double) ||
        type == typeof(bool) || type == typeof(char) || type == typeof(KeyCode) || type == typeof(Color) ||
        type == typeof(string);

    /// The parsed value, or null for a text that does not read or a type that is not supported.
    /// An unreadable colour is transparent black rather than nothing.
    public static object? ConvertType(Type type, string? value)
    {
        if (TryConvertType(type, value, out var result)) return result;
        return type == typeof(Color) ? Color.clear : null;
    }

    public static bool TryConvertType(Type type, string? value, out object? result)
    {
        result = null;
        if (value == null) return false;
        if (type == typeof(int)) return Box(TryConvert(value, out int v), v, out result);
        if (type == typeof(uint)) return Box(TryConvert(value, out uint v), v, out result);
        if (type == typeof(long)) return Box(TryConvert(value, out long v), v, out result);
        if (type == typeof(ulong)) return Box(TryConvert(value, out ulong v), v, out result);
        if (type == typeof(short)) return Box(TryConvert(value, out short v), v, out result);
        if (type == typeof(byte)) return Box(TryConvert(value, out byte v), v, out result);
        if (type == typeof(float)) return Box(TryConvert(value, out float v), v, out result);
        if (type == typeof(double)) return Box(TryConvert(value, out double v), v, out result);
        if (type == typeof(bool)) return Box(TryConvert(value, out bool v), v, out result);
        if (type == typeof(char)) return Box(TryConvert(value, out char v), v, out result);
        if (type == typeof(KeyCode)) return Box(TryConvert(value, out KeyCode v), v, out result);
        if (type == typeof(Color)) return Box(TryConvert(value, out Color v), v, out result);
        if (type == typeof(string))
        {
            result = value;
            return true;
        }
        return false;
    }

    private static bool Box<T>(bool ok, T value, out object? result)
    {
        result = ok ? value : null;
        return ok;
    }

    /// `ConvertType` for T: the default of T when the text does not read.
    public static T? Convert<T>(string? value) => TryConvert<T>(value, out var v) ? v : default;

    /// Reads `value` as a T without boxing, so per-frame reads allocate nothing.
    public static bool TryConvert<T>(string? value, out T result)
    {
        result = default!;
        if (value == null) return false;
        bool ok;
        if (typeof(T) == typeof(int)) { ok = int.TryParse(value, NumberStyles.Integer, Inv, out var v); result = Unsafe.As<int, T>(ref v); }
        else if (typeof(T) == typeof(uint)) { ok = uint.TryParse(value, NumberStyles.Integer, Inv, out var v); result = Unsafe.As<uint, T>(ref v); }
        else if (typeof(T) == typeof(long)) { ok = long.TryParse(value, NumberStyles.Integer, Inv, out var v); result = Unsafe.As<long, T>(ref v); }
        else if (typeof(T) == typeof(ulong)) { ok = ulong.TryParse(value, NumberStyles.Integer, Inv, out var v); result = Unsafe.As<ulong, T>(ref v); }
        else if (typeof(T) == typeof(short)) { ok = short.TryParse(value, NumberStyles.Integer, Inv, out var v); result = Unsafe.As<short, T>(ref v); }
        else if (typeof(T) == typeof(byte)) { ok = byte.TryParse(value, NumberStyles.Integer, Inv, out var v); result = Unsafe.As<byte, T>(ref v); }
        else if (typeof(T) == typeof(float)) { ok = TryFloat(value, out var v); result = Unsafe.As<float, T>(ref v); }
        else if (typeof(T) == typeof(double)) { ok = TryDouble(value, out var v); result = Unsafe.As<double, T>(ref v); }
        else if (typeof(T) == typeof(bool)) { ok = bool.TryParse(value, out var v); result = Unsafe.As<bool, T>(ref v); }
        else if (typeof(T) == typeof(char)) { ok = value.Length == 1; var v = ok ? value[0] : '\0'; result = Unsafe.As<char, T>(ref v); }
        else if (typeof(T) == typeof(KeyCode)) { ok = TryKey(value, out var v); result = Unsafe.As<KeyCode, T>(ref v); }
        else if (typeof(T) == typeof(Color)) { ok = Color.TryParseHtml(value, out var v); result = Unsafe.As<Color, T>(ref v); }
        else if (typeof(T) == typeof(string)) { ok = true; result = (T)(object)value; }
        else ok = false;
        if (!ok) result = default!;
        return ok;
    }

    public static bool TryConvert(string value, out int result) => TryConvert<int>(value, out result);
    public static bool TryConvert(string value, out uint result) => TryConvert<uint>(value, out result);
    public static bool TryConvert(string value, out long result) => TryConvert<long>(value, out result);
    public static bool TryConvert(string value, out ulong result) => TryConvert<ulong>(value, out result);
    public static bool TryConvert(string value, out short result) => TryConvert<short>(value, out result);
    public static bool TryConvert(string value, out byte result) => TryConvert<byte>(value, out result);
    public static bool TryConvert(string value, out float result) => TryConvert<float>(value, out result);
    public static bool TryConvert(string value, out double result) => TryConvert<double>(value, out result);
    public static bool TryConvert(string value, out bool result) => TryConvert<bool>(value, out result);
    public static bool TryConvert(string value, out char result) => TryConvert<char>(value, out result);
    public static bool TryConvert(string value, out KeyCode result) => TryConvert<KeyCode>(value, out result);
    public static bool TryConvert(string value, out Color result) => TryConvert<Color>(value, out result);

    // "NaN" and "Infinity" parse as floats but are not settings anyone wrote.
    private static bool TryFloat(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, Inv, out v) && float.IsFinite(v);

    private static bool TryDouble(string text, out double v) =>
        double.TryParse(text, NumberStyles.Float, Inv, out v) && double.IsFinite(v);

    /// A key name ("Mouse0", "E", "None") or the number of a defined key.
    private static bool TryKey(string text, out KeyCode key)
    {
        if (KeyNames.TryParse(text, out key)) return true;
        if (int.TryParse(text, NumberStyles.Integer, Inv, out int n) && Enum.IsDefined((KeyCode)n))
        {
            key = (KeyCode)n;
            return true;
        }
        key = KeyCode.None;
        return false;
    }

    // ---- vectors: each argument is one float; one that does not read counts as 0 ----

    public static Vector2 Convert(string x, string y) => new(Float(x), Float(y));
    public static Vector3 Convert(string x, string y, string z) => new(Float(x), Float(y), Float(z));
    public static Vector4 Convert(string x, string y, string z, string w) => new(Float(x), Float(y), Float(z), Float(w));
    public static Vector2 ParseVector2(string x, string y) => Convert(x, y);
    public static Vector3 ParseVector3(string x, string y, string z) => Convert(x, y, z);
    public static Vector4 ParseVector4(string x, string y, string z, string w) => Convert(x, y, z, w);
    public static Quaternion ParseQuaternion(string x, string y, string z, string w) => new(Float(x), Float(y), Float(z), Float(w));

    private static float Float(string? s) => s != null && TryFloat(s.Trim(), out var v) ? v : 0f;

    /// The text a value is stored as: numbers in the invariant culture, booleans "True"/"False".
    public static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        float f => f.ToString("R", Inv),
        double d => d.ToString("R", Inv),
        IFormattable f => f.ToString(null, Inv),
        _ => value.ToString() ?? "",
    };
}
