using Corvelle.Engine;

/// <summary>A plain quit confirmation for buttons bound in a scene: confirm quits the app, cancel hides the panel.</summary>
public class ExitPanel : Component
{
    public void SureClick() => Runtime.Current.RequestQuit();

    public void CancleClick() => SceneObject.SetActive(false);
}
