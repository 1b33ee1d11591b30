using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a mine: hidden, shown, being cleared by sappers, cleared; the blast and the removal timer come later.</summary>
public class Mine : Component
{
    public enum State
    {
        Normal = 0,
        Hide = 1,
        Removing = 2,
        Die = 3,
    }

    public State state = State.Hide;
    public readonly List<Sapper> listRemover = new();

    public bool IsState(State s) => state == s;

    public void AddRemover(Sapper sapper) => listRemover.Add(sapper);

    public void GoState(State s)
    {
        if (s == State.Normal)
        {
            for (int i = 0; i < listRemover.Count; i++)
                if (listRemover[i].Exists()) listRemover[i].ClearRemoveMine();
            listRemover.Clear();
        }
        state = s;
        if (s == State.Die) Destroy(GameObject);
    }
}
