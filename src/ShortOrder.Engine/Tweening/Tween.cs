using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tweening;

/// <summary>Starts tweens. They run in game time unless <see cref="Tweener.SetRealTime"/> is asked for.</summary>
public static class Tween
{
    /// <summary>Moves the object's world position.</summary>
    public static Tweener Move(GameObject target, Vector3 to, float seconds) =>
        GameLoop.Current.Tweens.Create(target, TweenKind.Move, to, seconds, null);

    public static Tweener MoveLocal(GameObject target, Vector3 to, float seconds) =>
        GameLoop.Current.Tweens.Create(target, TweenKind.MoveLocal, to, seconds, null);

    /// <summary>Moves the object's world x only.</summary>
    public static Tweener MoveX(GameObject target, float x, float seconds) =>
        GameLoop.Current.Tweens.Create(target, TweenKind.MoveX, new Vector3(x, 0f, 0f), seconds, null);

    public static Tweener Scale(GameObject target, Vector3 to, float seconds) =>
        GameLoop.Current.Tweens.Create(target, TweenKind.Scale, to, seconds, null);

    public static Tweener ScaleY(GameObject target, float y, float seconds) =>
        GameLoop.Current.Tweens.Create(target, TweenKind.ScaleY, new Vector3(0f, y, 0f), seconds, null);

    /// <summary>Animates an image's fill amount.</summary>
    public static Tweener Fill(Image image, float to, float seconds) =>
        GameLoop.Current.Tweens.Create(image.gameObject, TweenKind.Fill, new Vector3(to, 0f, 0f), seconds, image);

    /// <summary>Cancels every tween of the object without running their completions.</summary>
    public static void Cancel(GameObject target) => GameLoop.Current.Tweens.Cancel(target);

    public static bool IsTweening(GameObject target) => GameLoop.Current.Tweens.IsTweening(target);
}
