using Corvelle.Engine;

namespace QNTOOL;

/// <summary>Starts the publisher shell: its template, loaded once by the resource name "UIManager" and kept across scene loads.</summary>
public static class QnTool
{
    public const string TemplateName = "UIManager";

    public static void StartQnTool()
    {
        if (SceneObject.FindComponent<UIManager>() is not null) return;
        var template = Resources.Load<SceneObject>(TemplateName);
        if (template is null)
        {
            Log.Error("QnTool: there is no shell template \"" + TemplateName + "\"; the shell does not start.");
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject.Instantiate(template));
    }
}
