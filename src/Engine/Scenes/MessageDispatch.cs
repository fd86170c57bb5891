using System.Reflection;

namespace Vesk.Engine.Scenes;

/// Calls methods by name on components, with the method lookup cached per type.
internal static class MessageDispatch
{
    /// A receiver and the type of its one parameter (null when it takes none), read once:
    /// asking a method for its parameters makes a new array every time.
    internal readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    private static readonly Dictionary<(Type, string), Receiver[]> Cache = new();
    private static readonly Lock Gate = new();

    // One argument array per thread, lent to the outermost call (messages fire every frame).
    [ThreadStatic] private static object?[]? spareArgs;

    public static Receiver[] Lookup(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                               BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                    // An override is the same receiver as the method it overrides: call it once.
                    if (list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                    list.Add(m);
                }
            }
            found = list.ConvertAll(m =>
            {
                var ps = m.GetParameters();
                return new Receiver(m, ps.Length == 0 ? null : ps[0].ParameterType);
            }).ToArray();
            Cache[(type, name)] = found;
            return found;
        }
    }

    /// Returns whether any component received it.
    public static bool Send(SceneObject target, string name, object? argument, bool requireReceiver)
    {
        bool any = false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (CallOn(c, name, argument)) any = true;
        }
        if (!any && requireReceiver) Log.Error($"SendMessage {name} has no receiver on {target.name}");
        return any;
    }

    public static bool CallOn(object component, string name, object? argument)
    {
        var methods = Lookup(component.GetType(), name);
        if (methods.Length == 0) return false;
        if (Pick(methods, argument) is not { } r) return false;
        object?[]? args = null;
        if (r.Parameter != null)
        {
            args = spareArgs ?? new object?[1];
            spareArgs = null; // a message sent from inside this one gets an array of its own
            args[0] = Convert(argument, r.Parameter);
        }
        try
        {
            r.Method.Invoke(component, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"{component.GetType().Name}.{name}: {e.InnerException?.Message ?? e.Message}\n{e.InnerException?.StackTrace}");
        }
        finally
        {
            if (args != null)
            {
                args[0] = null;
                spareArgs = args;
            }
        }
        return true;
    }

    private static Receiver? Pick(Receiver[] methods, object? argument)
    {
        Receiver? none = null, one = null;
        foreach (var m in methods)
        {
            if (m.Parameter == null) none ??= m;
            else if (argument == null || m.Parameter.IsInstanceOfType(argument) || CanConvert(argument, m.Parameter))
                one ??= m;
        }
        return argument != null ? one ?? none : none ?? one;
    }

    private static bool CanConvert(object arg, Type to) =>
        to.IsPrimitive && arg is IConvertible || to == typeof(string);

    private static object? Convert(object? arg, Type to)
    {
        if (arg == null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(arg)) return arg;
        if (to == typeof(string)) return arg.ToString();
        try
        {
            return System.Convert.ChangeType(arg, to, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return to.IsValueType ? Activator.CreateInstance(to) : null;
        }
    }
}
