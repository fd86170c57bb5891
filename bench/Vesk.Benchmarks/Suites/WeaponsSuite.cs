using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Items;

namespace Vesk.Benchmarks.Suites;

/// The opening scene with the revolver drawn: whole frames with it idle in the hands (reading
/// its keys, mirroring the magazine into the inventory, the ammo display, the aim and zoom
/// steps), its frame step on its own, and a shot: the ray, the push, the mark taken up from
/// the pool, the sound, the clip, the flash and the kick. Then the axe drawn and idle.
public sealed class WeaponsSuite : QuickSuite
{
    public override string Name => "weapons";

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        var host = new Host(new HostOptions { LogToConsole = false });
        host.Scenes.Register("start", StartSceneBuilder.Build);
        host.Scenes.LoadScene("start");
        for (int i = 0; i < 120; i++) host.Step();
        using (host)
        {
            var switcher = EngineObject.FindObjectOfType<ItemSwitcher>()!;
            var inventory = Vesk.Inventory.Inventory.Instance!;
            var database = inventory.inventoryDatabase!;
            inventory.AddItem(HeldItems.ItemId(database, HeldWeapons.RevolverTitle, -1), 1, null);
            inventory.AddItem(HeldItems.ItemId(database, HeldWeapons.RoundsTitle, -1), 30, null);
            inventory.AddItem(HeldItems.ItemId(database, HeldWeapons.AxeTitle, -1), 1, null);
            var revolver = switcher.ItemList[HeldWeapons.RevolverSwitcherID].GetComponent<WeaponController>()!;
            switcher.SelectItem(HeldWeapons.RevolverSwitcherID);
            for (int i = 0; i < 120; i++) host.Step();

            void Frames()
            {
                for (int i = 0; i < frames; i++) host.Step();
            }

            double idle = MedianNs(5, frames, Frames);
            yield return new QuickResult("opening scene frame, revolver drawn and idle", idle / 1000, "us", 200);
            var step = FrameSteps.Of(revolver)!;
            const int ops = 20000;
            double own = MedianNs(7, ops, () =>
            {
                for (int i = 0; i < ops; i++) step();
            });
            yield return new QuickResult("revolver frame step, drawn and idle", own / 1000, "us", 5);
            long idleBytes = Allocated(Frames);
            yield return new QuickResult("bytes allocated per frame, revolver idle", (double)idleBytes / frames, "B", 0);

            // Shots straight after one another: the rate and the magazine are set aside, so
            // every call is a full shot; the mark pool is warmed first.
            revolver.bulletsPerMag = int.MaxValue;
            revolver.bulletsRemaining = int.MaxValue / 2;
            void Shots(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    revolver.nextFireTime = float.MinValue;
                    revolver.FireOneBullet();
                }
            }
            Shots(revolver.maxMarks * 2);
            const int shots = 2000;
            double shot = MedianNs(7, shots, () => Shots(shots));
            yield return new QuickResult("one revolver shot (ray, mark, sound, clip, kick)", shot / 1000, "us", 50);

            // A frame with a shot in it. Shots without frames between them pile up voices
            // that never get to finish, so the allocations are counted over firing frames,
            // once the sounds of earlier shots end as fast as new ones start.
            void FiringFrames()
            {
                for (int i = 0; i < frames; i++)
                {
                    // A magazine's worth of counts, as the HUD and the inventory show in play.
                    revolver.bulletsRemaining = 1 + (i & 31);
                    revolver.nextFireTime = float.MinValue;
                    revolver.FireOneBullet();
                    host.Step();
                }
            }
            FiringFrames();
            double firing = MedianNs(5, frames, FiringFrames);
            yield return new QuickResult("opening scene frame with a shot", firing / 1000, "us", 200);
            long firingBytes = Allocated(FiringFrames);
            yield return new QuickResult("bytes allocated per frame with a shot", (double)firingBytes / frames, "B", 0);

            switcher.SelectItem(HeldWeapons.AxeSwitcherID);
            for (int i = 0; i < 150; i++) host.Step();
            var axe = switcher.ItemList[HeldWeapons.AxeSwitcherID].GetComponent<MeleeController>()!;
            var axeStep = FrameSteps.Of(axe)!;
            double axeOwn = MedianNs(7, ops, () =>
            {
                for (int i = 0; i < ops; i++) axeStep();
            });
            yield return new QuickResult("axe frame step, drawn and idle", axeOwn / 1000, "us", 5);
            long axeBytes = Allocated(Frames);
            yield return new QuickResult("bytes allocated per frame, axe idle", (double)axeBytes / frames, "B", 0);
        }
    }
}
