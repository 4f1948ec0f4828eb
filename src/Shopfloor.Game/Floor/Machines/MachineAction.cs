using Shopfloor.Engine.Animation;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>An animation call of a machine row: set a bool, or play a named state.</summary>
public readonly struct MachineAction
{
    private MachineAction(bool isBool, string name)
    {
        IsBool = isBool;
        Name = name;
    }

    public bool IsBool { get; }

    public string Name { get; }

    public static bool TryParse(string text, out MachineAction action)
    {
        action = default;
        var colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        var kind = text[..colon];
        if (kind != "bool" && kind != "play") return false;
        action = new MachineAction(kind == "bool", text[(colon + 1)..]);
        return true;
    }

    /// <summary>Working side: a bool is set, a state is played.</summary>
    public void Run(Animator? animator, bool on)
    {
        if (animator == null || Name == null) return;
        if (IsBool) animator.SetBool(Name, on);
        else animator.Play(Name);
    }
}
