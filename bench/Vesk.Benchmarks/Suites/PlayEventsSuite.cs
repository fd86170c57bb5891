using System.Numerics;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Interaction;
using Vesk.Items;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The single things a player does again and again in the shipped Lodge, each done many times
/// after a first round and counted per time: the torch switched with its key, a crouch and a
/// jump, the view moved
/// from pickup to pickup on the start table, icons coming up and going as the player walks up
/// to the table and away, a bottle of the level dropped and landing (the collision, its knock
/// and the noise creatures hear), sounds played at points, and a hint that names a key. Every
/// figure is whole frames, so whatever the event touches is in it.
public sealed class PlayEventsSuite : QuickSuite
{
    public override string Name => "play-events";

    private sealed class Level : IDisposable
    {
        public readonly Host host = new(new HostOptions { LogToConsole = false });
        public readonly ScriptedInputDevice keys = new();

        public Level()
        {
            GameSetup.Register(host);
            host.Input.AddDevice(keys);
            if (!host.Scenes.LoadSceneNow(LodgeBuilder.SceneName)) throw new InvalidOperationException("the lodge did not load");
            host.MakeCurrent();
            for (int i = 0; i < 5; i++) host.Step();
            Vesk.Inventory.Inventory.Instance?.AddItem(LodgeBuilder.FlashlightId, 1, null);
            // Past the level's opening: its cut scene, messages and first hints.
            Frames(600);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) host.Step();
        }

        public void Dispose() => host.Dispose();
    }

    /// Bytes per event over `count` events, after `count / 2` of them not counted.
    private static double PerEvent(int count, Action oneEvent)
    {
        for (int i = 0; i < count / 2; i++) oneEvent();
        return (double)Allocated(() =>
        {
            for (int i = 0; i < count; i++) oneEvent();
        }) / count;
    }

    public override IEnumerable<QuickResult> Run()
    {
        using var level = new Level();
        var host = level.host;
        var keys = level.keys;
        var player = host.Scenes.FindObjectOfType<PlayerController>() ?? throw new InvalidOperationException("no player in the lodge");
        var ray = host.Scenes.FindObjectOfType<InteractManager>()!;
        var spawn = player.transform.position;

        // The torch: drawn and lit, then put away, each with its key; the meter fades in and out.
        var torch = host.Scenes.FindObjectOfType<FlashlightScript>()!;
        int switches = 0;
        bool wasSelected = torch.isSelected;
        yield return new QuickResult("bytes per torch switch (key, draw or put away, meter)", PerEvent(40, () =>
        {
            keys.Tap(KeyCode.L);
            level.Frames(90);
            if (torch.isSelected != wasSelected) switches++;
            wasSelected = torch.isSelected;
        }), "B", 0);
        if (switches < 40) throw new InvalidOperationException($"the torch switched {switches} times, not every time");

        // A jump with its landing where the player stands, and down into a crouch and up again.
        yield return new QuickResult("bytes per jump and landing (Space)", PerEvent(20, () =>
        {
            keys.Tap(KeyCode.Space);
            level.Frames(90);
        }), "B", 0);
        int stoodUp = 0;
        yield return new QuickResult("bytes per crouch and stand again (C, C)", PerEvent(20, () =>
        {
            keys.Tap(KeyCode.C);
            level.Frames(60);
            keys.Tap(KeyCode.C);
            level.Frames(60);
            if (player.state == Vesk.Player.StanceRules.Standing) stoodUp++;
        }), "B", 0);
        if (stoodUp < 30) throw new InvalidOperationException($"the player stood up again {stoodUp} times of 30");

        // From pickup to pickup on the table by the start: the ray's prompts, the item's name and
        // the crosshair change each time.
        var near = host.Scenes.FindObjectsOfType<InteractiveItem>()
            .Where(item => item.sceneObject.activeInHierarchy && Vector3.Distance(item.transform.position, spawn) < 4f)
            .OrderBy(item => item.name, StringComparer.Ordinal)
            .Take(4)
            .ToArray();
        if (near.Length < 2) throw new InvalidOperationException("fewer than two pickups by the start");
        int look = 0, rested = 0;
        yield return new QuickResult($"bytes per look from one pickup to the next ({near.Length} on the table)", PerEvent(200, () =>
        {
            var item = near[look++ % near.Length];
            host.Qa!.Face(item.transform.position);
            level.Frames(10);
            if (ray.RaycastObject == item.sceneObject) rested++;
        }), "B", 0);
        if (rested == 0) throw new InvalidOperationException("the view never rested on a pickup");

        // Away from the table to the far corner of the hall and back, on foot and steered as a
        // player steers: the pickups' icons are put away past six metres and made again within three.
        var icons = host.Scenes.FindObjectOfType<FloatingIconManager>()!;
        var table = near[0].transform.position;
        var corner = new Vector3(3.6f, table.Y, 9.6f);
        int shown = 0, cleared = 0;
        bool AnyIcon()
        {
            foreach (var item in near)
                if (icons.ContainsFloatingIcon(item.sceneObject)) return true;
            return false;
        }
        void WalkTo(Vector3 target, Func<bool> until)
        {
            keys.Down(KeyCode.W);
            for (int f = 0; f < 600 && !until(); f++)
            {
                host.Qa!.Face(target);
                host.Step();
            }
            keys.Up(KeyCode.W);
            level.Frames(10);
        }
        float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        // Made once, so that the counting itself allocates nothing.
        Func<bool> atCorner = () => Flat(player.transform.position, corner) < 0.5f;
        Func<bool> atTable = () => Flat(player.transform.position, table) < 1.5f;
        yield return new QuickResult("bytes per walk from the table to the hall's corner and back (icons)", PerEvent(10, () =>
        {
            WalkTo(corner, atCorner);
            if (!AnyIcon()) cleared++;
            WalkTo(table, atTable);
            if (AnyIcon()) shown++;
        }), "B", 0);
        if (shown < 15 || cleared < 15) throw new InvalidOperationException($"walking to and from the table: icons up {shown} times, all gone {cleared} times of 15");

        // A bottle of the level dropped from a metre onto the floor beside the player.
        var bottle = host.Scenes.FindObjectsOfType<ImpactEffect>()
            .Select(e => e.GetComponent<Rigidbody>())
            .FirstOrDefault(rb => rb != null && !rb.isKinematic) ?? throw new InvalidOperationException("no loose thing in the lodge");
        var dropAt = spawn + new Vector3(1f, 1f, 1f);
        int knocks = 0;
        var audio = host.GetSystem<AudioSystem>();
        audio.VoiceStarted += (source, _) =>
        {
            if (source.sceneObject == bottle.sceneObject) knocks++;
        };
        yield return new QuickResult("bytes per bottle dropped and landing (collision, knock, noise)", PerEvent(20, () =>
        {
            bottle.position = dropAt;
            bottle.velocity = Vector3.Zero;
            bottle.angularVelocity = Vector3.Zero;
            bottle.WakeUp();
            level.Frames(90);
        }), "B", 0);
        if (knocks == 0) throw new InvalidOperationException("the bottle never knocked");

        // Sounds at points, several at once, as footsteps, knocks and pickups play them.
        var clip = bottle.GetComponent<ImpactEffect>()!.impactSounds.FirstOrDefault() ?? throw new InvalidOperationException("the bottle has no sound");
        int at = 0;
        yield return new QuickResult("bytes per sound played at a point", PerEvent(300, () =>
        {
            AudioSource.PlayClipAtPoint(clip, spawn + new Vector3(at++ % 5, 0f, 1f), 0.5f);
            level.Frames(4);
        }), "B", 0);

        // The torch's own low-battery hint, which names the inventory key.
        var gm = host.Scenes.FindObjectOfType<Vesk_GameManager>()!;
        string hint = torch.LowBatteryHint;
        if (!hint.Contains('{', StringComparison.Ordinal)) throw new InvalidOperationException("the hint names no key");
        yield return new QuickResult("bytes per hint naming a key (text, fade)", PerEvent(40, () =>
        {
            gm.ShowHint(hint, 1f);
            level.Frames(30);
        }), "B", 0);
    }
}
