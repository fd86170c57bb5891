using Vesk.Engine.Hosting;

namespace Vesk.Frontend;

/// A per-run override of the build's advert switch (the command line's `--adverts`), so a
/// tester can see the adverts without another build.
public sealed class AdsOptions : EngineSystem
{
    public bool? adverts;
}
