/*
 * Builds a tape deck, a TV and one tape inside an InteractionScene, so deck and TV tests can run
 * frame by frame. The constructor hands InteractionScene a callback that makes the TV first,
 * because the deck is then wired to it, and fills the public fields as it goes. Tests usually call
 * Loaded once to reach a playing state, then Seconds to move on. Disposing this object disposes
 * the InteractionScene.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Game.Tests.Interaction;
using Vesk.Game.Tests.Inventory;
using Vesk.Interaction;
using Vesk.Inventory;
using Vesk.Props;

namespace Vesk.Game.Tests.Props;

/// A deck and its TV in front of the interaction scene's camera, with a tape of `seconds`
/// seconds whose frames are only counted.
public sealed class VcrScene : IDisposable
{
    public const string Tag = "home_video";
    public const int TapeId = InventoryScene.Note;

    /// <summary>
    /// The length passed on is seconds times 10 cut to a whole number, so 80 gives 800 and 0.25
    /// gives 2.
    /// </summary>
    public sealed class CountedClip(double seconds) : VideoClip("Counted", 8, 6, 10, (long)(seconds * 10))
    {
        public int drawn;
        public override void DrawFrame(long frame, Texture2D target) => drawn++;
    }

    public readonly InteractionScene s;
    /// <summary>
    /// Assigned by the callback given to InteractionScene, so it holds null until that has run.
    /// </summary>
    public VCRPlayer deck = null!;
    public VCRTV tv = null!;
    public InteractiveItem tapeModel = null!;
    public readonly CountedClip clip;
    public readonly Texture2D noInput = new(2, 2, "NoInput"), insert = new(2, 2, "Insert"), zero = new(2, 2, "Zero"),
        paused = new(2, 2, "Paused"), stop = new(2, 2, "Stop"), rewind = new(2, 2, "Rewind");

    public VcrScene(double seconds = 80)
    {
        // Set before the scene is built, since the callback puts it in the deck's tape list.
        clip = new CountedClip(seconds);
        s = new InteractionScene(scene =>
        {
            var tvObject = new SceneObject("Tv");
            tv = tvObject.AddComponent<VCRTV>();
            tv.renderTextureSize = (8, 6);
            tv.videoPlayer = tvObject.AddComponent<VideoPlayer>();
            tv.videoAudio = tvObject.AddComponent<AudioSource>();
            var screen = new SceneObject("Screen", tvObject.transform);
            tv.Display = screen.AddComponent<MeshRenderer>();
            tv.OffMaterial = new Material("Off");
            tv.RenderMaterial = new Material("On");
            (tv.NoInput, tv.InsertTape, tv.ZeroZero, tv.Paused, tv.Stop, tv.Rewind) = (noInput, insert, zero, paused, stop, rewind);

            var deckObject = InteractionScene.Thing("Deck", new Vector3(0f, 0f, 2f));
            var anim = deckObject.AddComponent<Animation>();
            anim.playAutomatically = false;
            // "Tape" must match the name of the deck's child below. Insert slides it from zero to
            // one unit along Z in half a second, and Eject plays the same path backwards.
            anim.AddClip(new AnimationClip("Insert", WrapMode.Once).Position("Tape", (0f, Vector3.Zero), (0.5f, Vector3.UnitZ)));
            anim.AddClip(new AnimationClip("Eject", WrapMode.Once).Position("Tape", (0f, Vector3.UnitZ), (0.5f, Vector3.Zero)));
            var tapeObject = InteractionScene.Thing("Tape", Vector3.Zero);
            tapeObject.transform.SetParent(deckObject.transform, false);
            // The tape's renderer, collider and item all start disabled, as for an empty deck.
            tapeObject.AddComponent<MeshRenderer>().enabled = false;
            tapeObject.GetComponent<Collider>()!.enabled = false;
            tapeModel = tapeObject.AddComponent<InteractiveItem>();
            tapeModel.ItemType = InteractiveItem.Type.InventoryItem;
            tapeModel.enabled = false;
            deck = deckObject.AddComponent<VCRPlayer>();
            deck.TV = tv;
            deck.InsertAnim = "Insert";
            deck.EjectAnim = "Eject";
            deck.InvVideoTapeID = TapeId;
            deck.VideoTapeObj = tapeModel;
            // Loaded passes this same tag and TapeId, so the item it selects matches this entry.
            deck.VideoTapes.Add(new VideoTape { ItemTag = Tag, Clip = clip });
        });
    }

    /// <summary>
    /// Rounds up at 60 steps a second: 2 gives 120 steps, and 0.01 still gives one.
    /// </summary>
    public void Seconds(float seconds) => s.Step((int)MathF.Ceiling(seconds * 60f));

    /// Both switched on, the tape put in and the insert finished.
    public void Loaded()
    {
        deck.PowerOnOff();
        tv.PowerOnOff(false);
        deck.OnItemSelect(TapeId, new CustomItemData { itemTag = Tag, storedValue = "Lodge" });
        // 120 steps, well over the 30 that the half-second insert clip lasts.
        Seconds(2f);
    }

    public void Dispose() => s.Dispose();
}
