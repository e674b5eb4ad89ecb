using Quorvex.Engine.Core;

namespace Quorvex.Game.Core;

/// <summary>
/// Hands out copies of templates and takes them back hidden, so arrow dots and record rows are not
/// made again each time. The callers own the stacks of spare objects; a stack holds one template's copies.
/// </summary>
public sealed class ObjPool : Component
{
    public static ObjPool instance = null!;

    public override void Awake() => instance = this;

    /// <summary>A spare object from <paramref name="stkObj"/>, or a new copy of <paramref name="obj"/>, shown.</summary>
    public Node UseObjWithPool(Stack<Node> stkObj, Prefab obj, Node? oParent, bool wordPositionStays)
    {
        // The template is not consulted for a spare: the stack's own objects are all of one template.
        var node = stkObj.Count > 0 ? stkObj.Pop() : SpawnObj(stkObj, obj, oParent);
        node.SetActive(true);
        return node;
    }

    /// <summary>A new copy under <paramref name="oParent"/> (the pool's node when absent); its set-up runs at once.</summary>
    public Node SpawnObj(Stack<Node> stkObj, Prefab obj, Node? oParent) => Scene.Instantiate(obj, oParent ?? Node);

    public void ReturnPool(Stack<Node> stkObj, Node obj)
    {
        stkObj.Push(obj);
        obj.SetActive(false);
    }
}
