/*
 * On Awake, passes the value it holds then to onAwake.
 */
namespace ShortOrder.Engine.Tests;

public sealed class FieldReader : Component
{
    public string value = "";
    public Action<string>? onAwake;

    protected internal override void Awake() => onAwake?.Invoke(value);
}
