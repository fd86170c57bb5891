namespace Vesk.Engine.Hosting;

/// Keeps a component on the running host's QA state contributors while it is enabled:
/// `Register` from OnEnable, `Unregister` from OnDisable.
public struct StateRegistration
{
    private Host? host;

    public void Register(IStateContributor contributor)
    {
        host = Host.Current;
        if (host != null && !host.StateContributors.Contains(contributor)) host.StateContributors.Add(contributor);
    }

    public void Unregister(IStateContributor contributor)
    {
        host?.StateContributors.Remove(contributor);
        host = null;
    }
}
