/// <summary>The scene states.</summary>
public enum SceneType
{
    Non = 0,
    Loading = 1,
    Login = 2,
    Activity = 3,
    Home = 4,
}
