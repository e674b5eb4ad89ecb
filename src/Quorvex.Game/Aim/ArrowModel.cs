using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.Aim;

/// <summary>
/// The row of the aiming arrow: the triangle head (element 0) and one dot per power level, evenly
/// spaced along the parent's up axis. Dots come from and go back to the object pool, so dragging
/// back and forth between levels makes no new objects once the first few exist.
/// </summary>
public sealed class ArrowModel : Component
{
    public float fCircleInterval = 14f;
    /// <summary>Most elements shown, the head included.</summary>
    public int iCircleMaxNum = 5;
    public int iLatestPowerLevel;
    public Stack<Node> stkCirclePool = new();
    public List<Node> lstArrowCircle = new();
    public Prefab preCircle = null!;
    public Node oParent = null!;
    public Prefab preTriangle = null!;
    public Node? oTriangle;

    public float CircleInterval
    {
        get => fCircleInterval;
        set => fCircleInterval = value;
    }

    /// <summary>Shows the head and one dot per level (at most <see cref="iCircleMaxNum"/> elements).</summary>
    public void ChangePower(int iForceLevel)
    {
        int n = Math.Min(iCircleMaxNum, iForceLevel + 1);
        if (n == iLatestPowerLevel) return;
        int d = n - iLatestPowerLevel;
        ChangeCircle(d);
        ReSort(d, fCircleInterval);
        iLatestPowerLevel = n;
    }

    public void Reset()
    {
        // Not re-sorted: each element is put back at the origin when it is next shown.
        ChangeCircle(-iLatestPowerLevel);
        iLatestPowerLevel = 0;
    }

    public void ChangeCircle(int num)
    {
        if (num > 0) AddCircle(num);
        else SubCircle(num);
    }

    public void AddCircle(int num)
    {
        for (int i = 0; i < num; i++)
        {
            Node element;
            if (lstArrowCircle.Count > 0) element = ObjPool.instance.UseObjWithPool(stkCirclePool, preCircle, oParent, false);
            else if (oTriangle is not null)
            {
                oTriangle.SetActive(true);
                element = oTriangle;
            }
            else element = oTriangle = Scene.Instantiate(preTriangle, oParent);
            element.LocalPosition = Vector3.Zero;
            lstArrowCircle.Add(element);
        }
    }

    public void SubCircle(int num)
    {
        for (; num < 0; num++)
        {
            int count = lstArrowCircle.Count;
            if (count == 0) break;
            if (count == 1) oTriangle!.SetActive(false);
            else ObjPool.instance.ReturnPool(stkCirclePool, lstArrowCircle[count - 1]);
            lstArrowCircle.RemoveAt(count - 1);
        }
    }

    /// <summary>
    /// Moves element i outward by <paramref name="fInterval"/> × min(n − 1 − i, count): after adding
    /// (count &gt; 0) the older elements make room for the new ones at the origin, after removing
    /// (count &lt; 0) the rest close up, and either way element i ends at (n − 1 − i) intervals.
    /// </summary>
    public void ReSort(int count, float fInterval)
    {
        int n = lstArrowCircle.Count;
        for (int i = 0; i < n; i++)
        {
            var element = lstArrowCircle[i];
            element.LocalPosition += new Vector3(0f, fInterval * Math.Min(n - 1 - i, count), 0f);
        }
    }
}
