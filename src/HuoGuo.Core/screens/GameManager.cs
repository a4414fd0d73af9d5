using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The root screen object: owns the screens, the prompt line and the start-up.</summary>
public partial class GameManager
{
    public static GameManager gameManagerInsta;
    public readonly UICanvas canvas;

    public GameManager(UICanvas canvas)
    {
        this.canvas = canvas;
    }

    public void Awake() { gameManagerInsta = this; }
    public void Start() { }
    public void AdaptCanvas() { }
    public void OnBack() { }
}
