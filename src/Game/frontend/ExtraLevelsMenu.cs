using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The menu's "Extra levels" page: one row for each level a content package brought, named as the
/// level names itself (`ExtraLevel_0`, `ExtraLevel_1`, ... for a script's `click`). A row opens its
/// level through the loading screen, with the same checks as any level file.
public sealed class ExtraLevelsMenu : Behaviour
{
    public SceneObject? panel;
    public SceneObject? mainPanel;
    public Transform? list;
    public SceneObject? rowTemplate;

    private readonly List<SceneObject> rows = new();

    public void Open()
    {
        var content = Host.Current?.GetSystem<DownloadedContent>();
        foreach (var r in rows) Destroy(r);
        rows.Clear();
        if (content != null && rowTemplate != null && list != null)
            for (int i = 0; i < content.levels.Count; i++)
            {
                var level = content.levels[i];
                var row = Instantiate(rowTemplate, list);
                row.name = "ExtraLevel_" + i;
                row.SetActive(true);
                if (row.GetComponentInChildren<Text>(includeInactive: true) is { } caption) caption.text = level.name;
                var path = level.path;
                row.GetComponent<Button>()?.onClick.AddListener(() => OpenLevel(path));
                rows.Add(row);
            }
        mainPanel?.SetActive(false);
        panel?.SetActive(true);
    }

    public void Close()
    {
        panel?.SetActive(false);
        mainPanel?.SetActive(true);
    }

    private static void OpenLevel(string path)
    {
        var content = Host.Current?.GetSystem<DownloadedContent>();
        if (content?.openLevel == null)
        {
            Log.Error("[Downloads] this build cannot open level files");
            return;
        }
        content.openLevel(path);
    }
}
