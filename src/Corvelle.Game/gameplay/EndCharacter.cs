using Corvelle.Engine;

namespace Corvelle;

/// <summary>A character of the end scene that plays win or lose when the heroine arrives.</summary>
public class EndCharacter : Component
{
    [NonCloned] public Animator? anim;

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>();
        if (anim is not null) anim.Enabled = true;
    }

    public void HandleEndAnim(bool isWin) => anim?.SetTrigger(isWin ? Const.WIN_TRIG : Const.LOSE_TRIG);

    /// <summary>Jumps to a state by name; for authored animation events and controls.</summary>
    public void PlayAnim(string animName) => anim?.Play(animName);
}
