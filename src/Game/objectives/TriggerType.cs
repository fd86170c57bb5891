namespace Vesk.Objectives;

/// What an objective trigger does when it fires.
public enum TriggerType
{
    NewObjective = 0,
    Complete = 1,
    CompleteAndNew = 2,
}
