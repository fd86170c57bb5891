namespace Vesk.Npc;

/// Which of the body's animator bools a zombie selects.
public enum npcStates
{
    Patrol = 0,
    Walk = 1,
    Run = 2,
    Attack = 3,
    sit = 4,
    eat = 5,
    sleep = 6,
}
