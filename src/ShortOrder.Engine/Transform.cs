namespace ShortOrder.Engine;

/// <summary>
/// Position, scale and z rotation of an object, relative to its parent. World objects use world units;
/// objects under a canvas use reference pixels, with <see cref="sizeDelta"/> and <see cref="pivot"/> giving
/// their rectangle.
/// </summary>
public sealed class Transform : EngineObject
{
    internal readonly List<Transform> childList = [];
    private Transform? parentTransform;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public GameObject gameObject { get; }

    public string name => gameObject.name;

    public Vector3 localPosition;

    public Vector3 localScale = Vector3.One;

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotationZ;

    /// <summary>Width and height of a UI rectangle in reference pixels.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Where the object's position sits within its rectangle or sprite: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public Transform? parent => parentTransform;

    public int childCount => childList.Count;

    public Transform GetChild(int index) => childList[index];

    public IReadOnlyList<Transform> Children => childList;

    /// <summary>The local-to-world matrix in the row-vector convention of System.Numerics.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix();
            return parentTransform is null ? local : local * parentTransform.LocalToWorld;
        }
    }

    // Most objects never turn: their matrix is written out, the same numbers without the sine and cosine.
    private Matrix3x2 LocalMatrix() => localRotationZ == 0f
        ? new Matrix3x2(localScale.X, 0f, 0f, localScale.Y, localPosition.X, localPosition.Y)
        : Matrix3x2.CreateScale(localScale.X, localScale.Y)
            * Matrix3x2.CreateRotation(localRotationZ * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    // The world depth is a plain sum up the parents; working it out through each parent's position
    // multiplied every matrix above it again at each level.
    private float WorldZ => parentTransform is null ? localPosition.Z : localPosition.Z + parentTransform.WorldZ;

    public Vector3 position
    {
        get
        {
            if (parentTransform is null)
            {
                return localPosition;
            }

            var p = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parentTransform.LocalToWorld);
            return new Vector3(p, localPosition.Z + parentTransform.WorldZ);
        }

        set
        {
            if (parentTransform is null)
            {
                localPosition = value;
                return;
            }

            Matrix3x2.Invert(parentTransform.LocalToWorld, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            localPosition = new Vector3(p, value.Z - parentTransform.WorldZ);
        }
    }

    /// <summary>The world scale, ignoring rotation.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScale : localScale * parentTransform.lossyScale;

    /// <summary>World rotation about z in degrees.</summary>
    public float rotationZ => parentTransform is null ? localRotationZ : localRotationZ + parentTransform.rotationZ;

    public void SetParent(Transform? newParent) => SetParent(newParent, worldPositionStays: true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentTransform)
        {
            return;
        }

        for (var t = newParent; t is not null; t = t.parentTransform)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");
            }
        }

        var worldPosition = position;
        var worldScale = lossyScale;
        var worldRotation = rotationZ;

        if (parentTransform is null)
        {
            gameObject.scene?.roots.Remove(gameObject);
        }
        else
        {
            parentTransform.childList.Remove(this);
        }

        parentTransform = newParent;
        if (newParent is null)
        {
            gameObject.Loop.RegisterRoot(gameObject);
        }
        else
        {
            newParent.childList.Add(this);
            SetSceneRecursive(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            localRotationZ = newParent is null ? worldRotation : worldRotation - newParent.rotationZ;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            position = worldPosition;
        }

        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A zero parent scale has no quotient, so the world value is kept as the local one instead of
    /// becoming infinity or NaN.
    /// </summary>
    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;

    internal void SetSceneRecursive(Scene scene)
    {
        gameObject.scene = scene;
        for (var i = 0; i < childList.Count; i++)
        {
            childList[i].SetSceneRecursive(scene);
        }
    }

    private List<Transform>? Siblings => parentTransform?.childList;

    public int GetSiblingIndex()
    {
        if (parentTransform is not null)
        {
            return parentTransform.childList.IndexOf(this);
        }

        return gameObject.scene?.roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is not null)
        {
            var list = parentTransform.childList;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            return;
        }

        var roots = gameObject.scene?.roots;
        if (roots is not null)
        {
            roots.Remove(gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Relies on the clamp in SetSiblingIndex to bring the index down to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a child name or a path of names separated by '/', active or not.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            var list = current.childList;
            for (var i = 0; i < list.Count; i++)
            {
                if (segment.SequenceEqual(list[i].gameObject.name))
                {
                    next = list[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            start = end + 1;
            if (end == path.Length)
            {
                break;
            }
        }

        return current;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => name;
}
