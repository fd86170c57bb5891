/*
 * Checks where MapCanvasController puts a MapMarker's icon, how it turns and when it hides. The
 * nested Radar builds a whole canvas in a scene of its own Host, with a player at the origin and
 * one tracked object, and steps it so that the tests read finished layout. Tests vary the tracked
 * position, the player's yaw and a setup callback that adjusts the controller. The last test also
 * loads a scene with no radar at all, to see what a marker does there.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Frontend;
using Xunit;

namespace Vesk.Game.Tests.Frontend;

public sealed class MapRadarTests
{
    // A radar of radius 100 with 10-unit icons: an icon on the edge sits 95 from the middle.
    private sealed class Radar : IDisposable
    {
        public Host Host { get; } = new(new HostOptions { LogToConsole = false, CaptureLog = true });
        public MapCanvasController Controller = null!;
        public SceneObject Player = null!;
        public MapMarker Marker = null!;

        /// <summary>
        /// Build fills the null! fields while the scene loads, so the constructor steps the host
        /// before returning; a test can then read Player, Controller and Marker at once.
        /// </summary>
        public Radar(Vector3 tracked, Action<MapCanvasController>? setup = null, float yaw = 0f)
        {
            Host.Scenes.Register("t", _ => Build(tracked, setup, yaw));
            Host.Scenes.LoadScene("t");
            Host.Step();
            Host.Step();
        }

        private IEnumerable<float> Build(Vector3 tracked, Action<MapCanvasController>? setup, float yaw)
        {
            Player = new SceneObject("Player");
            Player.transform.rotation = Rotation.Euler(0f, yaw, 0f);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            RectTransform.Of(canvas).Stretch();
            var root = new SceneObject("Map", canvas.transform);
            RectTransform.Of(root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
            var inner = new SceneObject("InnerMap", root.transform);
            // The sides differ so that the radius is seen to come from the shorter one: 200 by 240
            // gives 200 / 2 = 100, which the theory asserts.
            RectTransform.Of(inner).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 240));
            inner.AddComponent<InnerMap>();
            var group = new SceneObject("MarkerGroup", inner.transform);
            RectTransform.Of(group).Stretch();
            group.AddComponent<MarkerGroup>();
            var arrow = new SceneObject("MapArrow", root.transform);
            RectTransform.Of(arrow);
            arrow.AddComponent<MapArrow>();
            Controller = root.AddComponent<MapCanvasController>();
            Controller.playerTransform = Player.transform;
            // Runs after playerTransform is set but before the marker exists, so a setup may
            // change the controller and must not touch Marker.
            setup?.Invoke(Controller);
            var target = new SceneObject("Key");
            target.transform.position = tracked;
            Marker = target.AddComponent<MapMarker>();
            Marker.markerSize = 10f;
            Marker.markerSprite = Sprite.Paint("dot", 2, 2, (_, _) => Color.white);
            yield return 1f;
        }

        /// <summary>
        /// Offset of the icon from the map's middle, in UI units. It needs the image the marker
        /// gets once the radar has run, so it is read after the constructor's steps.
        /// </summary>
        public Vector2 IconAt => RectTransform.Of(Marker.MarkerImage!.sceneObject).anchoredPosition;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Up to 10 units the icon moves in proportion: 5 / 10 of 95 is 47.5. With hideOutOfRadius off
    /// it then stays on the edge and fades towards the maximum: 15 of 10..20 gives opacity 0.5,
    /// while 19.5 would give 0.05 and is held at 0.3. Past the maximum it is hidden.
    /// </summary>
    [Theory]
    // distance, hideOutOfRadius, max distance -> shown, drawn fraction of the edge, opacity
    [InlineData(5f, true, 10f, true, 0.5f, 1f)]
    [InlineData(10f, true, 10f, true, 1f, 1f)]
    [InlineData(11f, true, 10f, false, 0f, 0f)]
    [InlineData(15f, false, 20f, true, 1f, 0.5f)]
    [InlineData(19.5f, false, 20f, true, 1f, 0.3f)]
    [InlineData(21f, false, 20f, false, 0f, 0f)]
    [InlineData(12f, false, 10f, false, 0f, 0f)]
    public void An_icon_sits_inside_on_the_edge_or_is_hidden_by_its_ground_distance(
        float distance, bool hide, float max, bool shown, float reach, float opacity)
    {
        // Height does not count: the tracked object is two floors below.
        using var radar = new Radar(new Vector3(distance, -6f, 0f), c =>
        {
            c.hideOutOfRadius = hide;
            c.maxRadarDistance = max;
        });
        Assert.Equal(100f, radar.Controller.innerMapRadius);
        Assert.Equal(shown, radar.Marker.isVisible());
        // A hidden icon's position and opacity are not checked, so the zeros in those rows are
        // only fillers.
        if (!shown) return;
        Assert.Equal(new Vector2(95f * reach, 0f), radar.IconAt);
        Assert.Equal(opacity, radar.Marker.MarkerImage!.color.a, 3);
    }

    [Fact]
    public void North_is_up_the_arrow_turns_with_the_player_and_a_turning_map_keeps_its_icons_upright()
    {
        using (var radar = new Radar(new Vector3(0f, 0f, 5f), yaw: 90f))
        {
            // An object 5 units along +Z lands at negative y, half of 95 from the middle. The
            // player's yaw of 90 does not shift it, because this map does not turn.
            Assert.Equal(new Vector2(0f, -47.5f), radar.IconAt);
            // The arrow takes the yaw with its sign reversed: -90 reads as 270.
            Assert.Equal(270f, RectTransform.Of(radar.Controller.mapArrow!.sceneObject).localRotation, 2);
        }
        using (var radar = new Radar(new Vector3(0f, 0f, 5f), c => c.rotateMap = true, yaw: 90f))
        {
            // Now the map carries the 90 degrees and the arrow stays at 0. The icon's 270 plus the
            // map's 90 makes 360, which leaves it upright.
            Assert.Equal(90f, radar.Controller.mapRect!.localRotation, 2);
            Assert.Equal(0f, RectTransform.Of(radar.Controller.mapArrow!.sceneObject).localRotation, 2);
            // The icon undoes the map's turn, so on screen it has none.
            Assert.Equal(270f, RectTransform.Of(radar.Marker.MarkerImage!.sceneObject).localRotation, 2);
        }
    }

    [Fact]
    public void An_inactive_or_switched_off_marker_hides_and_a_radarless_scene_keeps_the_tracked_object()
    {
        using var radar = new Radar(new Vector3(3f, 0f, 0f));
        Assert.True(radar.Marker.isVisible());
        radar.Marker.isActive = false;
        // A change of isActive shows only after a frame, whereas switching off enabled below hides
        // the icon with no step in between.
        radar.Host.Step();
        Assert.False(radar.Marker.isVisible());
        radar.Marker.isActive = true;
        radar.Host.Step();
        Assert.True(radar.Marker.isVisible());
        radar.Marker.enabled = false;
        Assert.False(radar.Marker.isVisible());

        using var bare = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        SceneObject? tracked = null;
        bare.Scenes.Register("t", _ =>
        {
            tracked = new SceneObject("Zombie");
            tracked.AddComponent<MapMarker>();
            return [1f];
        });
        bare.Scenes.LoadScene("t");
        bare.Step();
        bare.Step();
        Assert.NotNull(tracked);
        Assert.True(tracked!.activeInHierarchy);
        // Without a radar the marker component removes itself, but the object carrying it must
        // stay alive and active.
        Assert.Null(tracked.GetComponent<MapMarker>());
    }
}
