namespace Client.Mechanics;

/// <summary>The two contact rules: equal heroes merge, a hero and an enemy trade power.</summary>
public static class CollisionResolver
{
    /// <summary>Merges two heroes of equal power into the one nearer the base (smaller z); true when they merged.</summary>
    public static bool ResolveWithHero(Hero first, Hero second)
    {
        if (first.Power != second.Power)
        {
            return false;
        }

        first.IsCollided = true;
        second.IsCollided = true;
        var firstSurvives = first.Transform.Position.Z < second.Transform.Position.Z;
        var survivor = firstSurvives ? first : second;
        var removed = firstSurvives ? second : first;
        survivor.ChangePowerAmount(1);
        Remove(removed);
        return true;
    }

    /// <summary>The weaker of a hero and an enemy is removed and the stronger loses the weaker's power; equals both go.</summary>
    public static void ResolveWithEnemy(Hero first, Enemy second)
    {
        first.IsCollided = true;
        var h = first.Power;
        var e = second.Power;
        if (h == e)
        {
            Remove(first);
            Remove(second);
        }
        else if (e < h)
        {
            first.ChangePowerAmount(-e);
            Remove(second);
        }
        else
        {
            Remove(first);
            second.ChangePowerAmount(-h);
        }
    }

    // Out of play at once, so the piece takes no further part in this frame.
    private static void Remove(HeroBase piece) => piece.Remove();
}
