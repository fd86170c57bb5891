using System.Linq.Expressions;
using System.Reflection;
using Corvalen.Helpers;
using Corvalen.Utility;
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Core;

/// A world object's title and prompt text, which the interaction ray shows while it is on it.
/// The title may follow a public yes/no field of another component: `trueTitle` while it is
/// true, `falseTitle` while false ("Close" and "Open" for a door's open flag).
public sealed class UIObjectInfo : Behaviour
{
    public string objectTitle = "";
    public Component? Script;
    public string FieldName = "";
    public string useText = "Use";
    public string trueTitle = "Close";
    public string falseTitle = "Open";
    public bool changeUseText;
    public bool isUppercased;
    public FieldInfo? field;

    private Func<object, bool>? readFlag;
    private int lastState = -1;
    private string lastTitle = "";

    protected override void Start()
    {
        if (isUppercased && !string.IsNullOrEmpty(objectTitle)) objectTitle = objectTitle.ToUpperInvariant();
        if (!string.IsNullOrEmpty(objectTitle) || changeUseText) return;
        if (Script == null)
        {
            Log.Error("Please assign which script you want to use!");
            return;
        }
        if (string.IsNullOrEmpty(FieldName))
        {
            Log.Error("Please assign TitleParameter!");
            return;
        }
        field = Script.GetType().GetField(FieldName, BindingFlags.Public | BindingFlags.Instance);
        if (field == null)
        {
            Log.Error("[" + Tools.ObjectPath(sceneObject) + "] Unable to find Title Parameter or Title Parameter field is private!");
            return;
        }
        // A bool is read through a compiled getter, so following it every frame boxes nothing.
        if (field.FieldType == typeof(bool))
        {
            var target = Expression.Parameter(typeof(object));
            readFlag = Expression.Lambda<Func<object, bool>>(
                Expression.Field(Expression.Convert(target, field.DeclaringType!), field), target).Compile();
        }
    }

    protected override void Update()
    {
        if (field == null || Script == null) return;
        bool state;
        try
        {
            if (readFlag != null) state = readFlag(Script);
            else if (!Parser.TryConvert(field.GetValue(Script)?.ToString() ?? "", out state))
                throw new FormatException($"\"{field.GetValue(Script)}\" is not a yes/no value");
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return;
        }
        int now = state ? 1 : 0;
        var title = state ? trueTitle : falseTitle;
        // The title is only rebuilt when the state or a title text changes.
        if (now == lastState && ReferenceEquals(title, lastTitle)) return;
        lastState = now;
        lastTitle = title;
        objectTitle = isUppercased && !string.IsNullOrEmpty(title) ? title.ToUpperInvariant() : title;
    }
}
