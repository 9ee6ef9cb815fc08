namespace Ombrix.Engine.Animation.Animators;

public sealed partial class Animator
{
    public bool GetBool(string name) => _values[Index(name)] != 0;

    public int GetInt(string name) => (int)_values[Index(name)];

    public float GetFloat(string name) => _values[Index(name)];

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => _values[Index(name)] != 0;

    public void SetBool(string name, bool value) => _values[Index(name)] = value ? 1 : 0;

    public void SetInt(string name, int value) => _values[Index(name)] = value;

    public void SetFloat(string name, float value) => _values[Index(name)] = value;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => _values[Index(name)] = 1;

    public void ResetTrigger(string name) => _values[Index(name)] = 0;

    int Index(string name) =>
        Data?.FindParameter(name)?.Index
        ?? throw new ArgumentException($"{Node?.Path}: the animator has no parameter \"{name}\".");

    bool Holds(AnimatorCondition c)
    {
        var v = _values[c.Parameter];
        return c.Test switch
        {
            ConditionTest.IsSet => v != 0,
            ConditionTest.IsNotSet => v == 0,
            ConditionTest.Greater => v > c.Value,
            ConditionTest.Less => v < c.Value,
            ConditionTest.Equal => v == c.Value,
            _ => v != c.Value,
        };
    }
}
