namespace Engine.Animation;

/// <summary>A rule of a state machine: from a state (or from any state), when every condition holds, cross-fade to a state.</summary>
public sealed class AnimTransition
{
    internal AnimTransition(AnimState? from, AnimState to, float fadeSeconds, int[] parameters, bool[] values)
    {
        From = from;
        To = to;
        FadeSeconds = fadeSeconds;
        Parameters = parameters;
        Values = values;
    }

    /// <summary>The state the rule leaves, or none for a rule that applies in every state.</summary>
    public AnimState? From { get; }

    /// <summary>The state the rule enters.</summary>
    public AnimState To { get; }

    /// <summary>Length of the cross-fade in seconds.</summary>
    public float FadeSeconds { get; }

    internal int[] Parameters { get; }
    internal bool[] Values { get; }

    internal bool Holds(bool[] parameterValues)
    {
        for (int i = 0; i < Parameters.Length; i++)
            if (parameterValues[Parameters[i]] != Values[i]) return false;
        return true;
    }
}
