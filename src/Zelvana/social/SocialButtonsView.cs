using Engine.Core;

namespace manager;

public class SocialButtonsView : Behaviour
{
    public void SocialSignIn() => GameScene.instance?.SocialAuthenticate();

    public void SocialSignOut() => GameScene.instance?.SocialDisconnect();

    /// <summary>False once the view shows its sign-in look.</summary>
    public bool signedInLook = true;

    public void ShowSignInLook() => signedInLook = false;
}
