/*
 * Holds the one list that `Program` walks in quick mode: it filters the entries by `Name`, runs
 * them in list order and prints each result as it is yielded, so a suite absent from this array
 * cannot be picked by name there.
 */
using Vesk.Benchmarks.Suites;

namespace Vesk.Benchmarks;

/// Every suite the quick mode runs, in order. Add a suite here when you add one.
public static class QuickSuites
{
    /// <summary>
    /// Built once, with every suite constructed even when only one is asked for, so costly set-up
    /// belongs in `Run` and not in a constructor.
    /// </summary>
    public static IReadOnlyList<QuickSuite> All { get; } = new QuickSuite[]
    {
        new SceneFrameSuite(),
        new HudFrameSuite(),
        new ConfigInputSuite(),
        new PlayerFrameSuite(),
        new HealthFrameSuite(),
        new InventoryScreenSuite(),
        new ObjectivesFrameSuite(),
        new AnimationAudioSuite(),
        new UiSuite(),
        new HeldItemsSuite(),
        new WeaponsSuite(),
        new InteractionSuite(),
        new ExamineLocksSuite(),
        new PhysicsQuerySuite(),
        new CharacterMoveSuite(),
        new PhysicsStepSuite(),
        new DynamicObjectSuite(),
        new DragSuite(),
        new SaveSuite(),
        new FrontendFrameSuite(),
        new RenderCullSuite(),
        new OptionsMenuSuite(),
        new FootstepsShakeSuite(),
        new ZombieFrameSuite(),
        new CreatureCrowdSuite(),
        new PowerSuite(),
        new FloatingIconsSuite(),
        new AdsSuite(),
        new CutSceneAmbienceSuite(),
        new MapZonesSuite(),
        new MediaSuite(),
        new InputSuite(),
        new HeadlessPlaySuite(),
        new PlayEventsSuite(),
        new LevelLoadSuite(),
    };
}
