/*
 * Shows popups picked by name from a list, reached through a static instance that outlives scene
 * changes. Awake hides the panels and ties each OK button to its own panel. ShowPopup then fills
 * in the texts and switches the panel on, and can start routines that hide the panel after three
 * seconds and destroy its extra object after one.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;

namespace Vesk.Core;

/// The game's named message popups; one set lives across scene changes.
public sealed class GenericPopup : Behaviour
{
    [SuppressMessage("Design", "MA0069", Justification = "The design reaches its popups through this shared instance.")]
    public static GenericPopup? instance;

    public AudioSource? startAudioSource;
    public Popup[] popups = Array.Empty<Popup>();

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(sceneObject);
        foreach (var p in popups)
        {
            if (p == null) continue;
            p.panel?.SetActive(false);
            // The handler captures this local, so the button keeps closing the same panel even if
            // the popup's field is changed later.
            var panel = p.panel;
            if (p.btn_ok != null && panel != null) p.btn_ok.onClick.AddListener(() => BtnOkClick(panel));
        }
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the field, so destroying an older one does not
        // unregister its successor.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool ShowPopup(string name, string heading, string description, bool DisablePopup)
    {
        Popup? popup = null;
        foreach (var p in popups)
            if (p != null && p.popupName == name)
            {
                popup = p;
                break;
            }
        // The name "null" marks an entry that is never shown, even when asked for by that name.
        if (popup == null || popup.popupName == "null")
        {
            Log.Error("popup " + name + " not available.");
            return false;
        }
        if (DisablePopup && popup.panel != null) StartRoutine(HideLater(popup.panel));
        if (popup.heading != null) popup.heading.text = heading;
        if (popup.description != null) popup.description.text = description;
        popup.panel?.SetActive(true);
        // The first extra object is destroyed rather than hidden, so it appears once; later
        // showings find it null and skip it.
        if (popup.additionalObjs.Length > 0 && popup.additionalObjs[0] != null)
        {
            var first = popup.additionalObjs[0];
            first.SetActive(true);
            StartRoutine(DestroyLater(first));
        }
        // A sound setting that was never stored counts as off.
        if (Preferences.HasKey("Sound") && Preferences.GetInt("Sound", 0) == 1 && popup.audio != null)
            startAudioSource?.PlayOneShot(popup.audio);
        return true;
    }

    public void BtnOkClick(SceneObject ObjectToDisable) => ObjectToDisable.SetActive(false);

    public void OnPoppersDestroy(SceneObject poppers) => Destroy(poppers);

    private static IEnumerator HideLater(SceneObject panel)
    {
        yield return Wait.Seconds(3f);
        // The panel may have been destroyed during the wait.
        if (panel != null) panel.SetActive(false);
    }

    private IEnumerator DestroyLater(SceneObject poppers)
    {
        yield return Wait.Seconds(1f);
        if (poppers != null) OnPoppersDestroy(poppers);
    }
}
