using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.UI;

namespace Vesk.Objectives;

// Giving, completing and restoring objectives, and the notices that tell the player.
public sealed partial class ObjectiveManager
{
    /// The cache holds the objective and it is done.
    public bool CheckObjective(int ID) => Cached(ID) is { isCompleted: true };

    /// The cache holds the objective.
    public bool ContainsObjective(int ID) => Cached(ID) != null;

    /// How many of the given objectives are done: it grows with each step of progress.
    public int CompletedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < objectiveCache.Count; i++)
                if (objectiveCache[i].isCompleted) n++;
            return n;
        }
    }

    /// The IDs not given yet, without repeats, in their first order.
    public int[] ReturnNonExistObjectives(int[] Objectives)
    {
        var result = new List<int>(Objectives.Length);
        foreach (int id in Objectives)
            if (!ContainsObjective(id) && !result.Contains(id)) result.Add(id);
        return result.ToArray();
    }

    public void AddObjective(int objectiveID, float time, bool sound = true)
    {
        if (CheckObjective(objectiveID)) return;
        var model = Master(objectiveID);
        if (model == null || model.isCompleted) return;
        // Given twice, one completion would count twice (the cache would hold the model twice).
        if (ContainsObjective(objectiveID)) return;
        Give(model);
        PushObjectiveText(model.shownText, time, isUppercased);
        if (sound) PlaySound(newObjective);
    }

    public void AddObjectives(int[] objectivesID, float time, bool sound = true)
    {
        if (objectivesID.Length == 0) return;
        ObjectiveModel? single = null;
        int added = 0;
        foreach (int id in objectivesID)
        {
            if (ContainsObjective(id)) continue;
            var model = Master(id);
            if (model == null || model.isCompleted) continue;
            Give(model);
            single = model;
            added++;
        }
        if (added == 0) return;
        string text = added == 1 ? single!.shownText : ResolveBracketedKey(multipleObjectivesText);
        PushObjectiveText(text, time, isUppercased);
        if (sound) PlaySound(newObjective);
    }

    /// One step of a given objective; done at its count.
    public void CompleteObjective(int ID, bool sound = true)
    {
        var model = Cached(ID);
        if (model == null || model.isCompleted) return;
        model.completion++;
        if (model.completion < model.toComplete)
        {
            RefreshEntry(model);
            return;
        }
        Log.Info("Object completed " + model.identifier);
        MarkCompleted(model);
        PushObjectiveText(updateText, CompleteTime, false);
        if (sound) PlaySound(completeObjective);
    }

    /// One step of an objective not given yet; once done it is never shown when given later.
    public void PreCompleteObjective(int ID)
    {
        var model = Master(ID);
        if (model == null || model.isCompleted) return;
        model.completion++;
        if (model.completion < model.toComplete)
        {
            RefreshEntry(model);
            return;
        }
        MarkCompleted(model);
        if (!allowPreCompleteText) return;
        PushObjectiveText(preCompleteText, CompleteTime, false);
        PlaySound(completeObjective);
    }

    /// Restores an objective from a save. The master model takes the saved progress and flag;
    /// a done one stays in the cache (ticked), so the level's start does not give it again.
    /// Whichever runs first, the save or the act's trigger, the cache ends up holding each
    /// objective once.
    public void AddObjectiveModel(ObjectiveModel model)
    {
        var master = Master(model.identifier);
        if (master == null) return;
        master.completion = Math.Clamp(model.completion, 0, master.toComplete);
        if (model.isCompleted) master.completion = master.toComplete;
        if (!ContainsObjective(master.identifier)) Give(master);
        if (model.isCompleted) MarkCompleted(master);
        else RefreshEntry(master);
    }

    /// A pushed notice (the HUD's notification entry) under `PushObjectivesUI`.
    public void PushObjectiveText(string text, float time, bool upper)
    {
        if (NotificationTemplate == null || PushObjectivesUI == null)
        {
            Log.Warning("[ObjectiveManager] no notice template or parent: \"" + text + "\" is not shown");
            return;
        }
        var entry = Instantiate(NotificationTemplate, PushObjectivesUI.transform);
        entry.SetActive(true);
        pushed.Add(entry);
        if (entry.GetComponent<Notification>() is { } notification) notification.SetMessage(text, time, noticeIcon, upper);
        else Log.Error("[ObjectiveManager] the notice template has no Notification");
    }

    private void Give(ObjectiveModel model)
    {
        CreateEntry(model);
        objectiveCache.Add(model);
    }

    private void MarkCompleted(ObjectiveModel model)
    {
        model.isCompleted = true;
        RefreshEntry(model);
        model.objective?.GetComponent<ObjectiveNotification>()?.CompleteObjective();
    }

    private void CreateEntry(ObjectiveModel model)
    {
        if (model.objective != null) return;
        var parent = ObjectivesList ?? ObjectivesUI?.transform;
        if (ObjectiveTemplate == null || parent == null)
        {
            Log.Warning($"[ObjectiveManager] no panel entry template or panel: objective {model.identifier} is not listed");
            return;
        }
        var entry = Instantiate(ObjectiveTemplate, parent);
        entry.name = "Objective" + model.identifier;
        entry.SetActive(true);
        model.objective = entry;
        model.entryText = entry.transform.childCount > 0 ? entry.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
        model.shownCompletion = -1;
        RefreshEntry(model);
        if (model.isCompleted) entry.GetComponent<ObjectiveNotification>()?.CompleteObjective();
    }

    private static void RefreshEntry(ObjectiveModel model)
    {
        if (model.entryText == null || model.shownCompletion == model.completion) return;
        model.entryText.text = model.shownText;
        model.shownCompletion = model.completion;
    }

    private void PrunePushed()
    {
        for (int i = pushed.Count - 1; i >= 0; i--)
            if (pushed[i] == null) pushed.RemoveAt(i);
        while (pushed.Count > MaxPushed)
        {
            Destroy(pushed[0]);
            pushed.RemoveAt(0);
        }
    }

    /// "[Inventory]" becomes the key bound to that action, in brackets ("[Tab]").
    private string ResolveBracketedKey(string text)
    {
        int open = text.IndexOf('[');
        int close = open >= 0 ? text.IndexOf(']', open + 1) : -1;
        if (close < 0 || inputManager == null || !inputManager.HasInputs()) return text;
        string action = text.Substring(open + 1, close - open - 1);
        var key = inputManager.GetInput(action);
        if (key == KeyCode.None) return text;
        return text.Replace("[" + action + "]", "[" + KeyNames.ToName(key) + "]", StringComparison.Ordinal);
    }
}
