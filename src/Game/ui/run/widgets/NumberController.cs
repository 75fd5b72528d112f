using System.Collections;

namespace Game.UI.Run;

/// <summary>
/// A rolling number of up to eight decimal digits. Each digit slot holds a vertical strip of the
/// digits 0 to 9, 50 units apart: at height <see cref="originPosY"/> + 50 × d it shows d. A roll
/// shows the slots from the first significant digit on, spins them, and settles them one by one
/// from the left, <see cref="intervalTime"/> apart; when the last digit has settled the result
/// panel, when one exists, goes on to its account display.
/// </summary>
public class NumberController : Behaviour
{
    public const int DigitCount = 8;

    /// <summary>The distance between two digits on a strip.</summary>
    public const float DigitStep = 50f;

    private const string RollRoutine = "SetRollNumber";

    public int targetNumber;

    /// <summary>The target's digits, most significant first, zero-padded.</summary>
    [NotCloned] public int[] eachBitNums = new int[DigitCount];

    /// <summary>The eight digit slots, left to right.</summary>
    public SceneObject[] numberObjs = Array.Empty<SceneObject>();

    /// <summary>The eight digit strips, in slot order.</summary>
    public SceneObject[] numberParents = Array.Empty<SceneObject>();

    /// <summary>The strip height that shows 0, taken from the first strip when the widget is made.</summary>
    public float originPosY;

    /// <summary>Seconds of one roll step.</summary>
    public float intervalTime = 0.2f;

    /// <summary>The digits' container, scaled for emphasis during the roll.</summary>
    public SceneObject? numberPanel;

    /// <summary>Set when the last digit's roll starts; cleared when it has settled.</summary>
    public bool isFinalState;

    [NotCloned] private Action[] _onPassEnded = Array.Empty<Action>();
    [NotCloned] private Action[] _onSettled = Array.Empty<Action>();

    protected override void OnCreated()
    {
        if (numberObjs.Length != DigitCount || numberParents.Length != DigitCount)
            Log.Error($"NumberController: '{Owner.Path}' has {numberObjs.Length} slots and {numberParents.Length} strips, {DigitCount} each needed");
        if (numberParents.Length > 0 && numberParents[0].Alive()) originPosY = numberParents[0].LocalPosition.Y;
        // One cached completion per strip, so a roll allocates no callbacks.
        _onPassEnded = new Action[numberParents.Length];
        _onSettled = new Action[numberParents.Length];
        for (int i = 0; i < numberParents.Length; i++)
        {
            int index = i;
            _onPassEnded[i] = () => OnPassEnded(index);
            _onSettled[i] = () => OnSettled(index);
        }
    }

    protected override void OnDisabled() => StopStrips();

    /// <summary>Rolls to <paramref name="target"/> (0 to 99,999,999; outside that it is clamped). A roll still running stops first.</summary>
    public void SetTargetNumber(int target)
    {
        StopRoutine(RollRoutine);
        StopStrips();
        isFinalState = false;
        SetInit();
        targetNumber = Math.Clamp(target, 0, 99_999_999);
        int n = targetNumber;
        for (int i = DigitCount - 1; i >= 0; i--)
        {
            eachBitNums[i] = n % 10;
            n /= 10;
        }
        if (!Owner.ActiveInHierarchy)
        {
            Log.Warning($"NumberController: '{Owner.Path}' is hidden; the roll to {targetNumber} does not start");
            return;
        }
        StartRoutine(SetRollNumber(), RollRoutine);
    }

    /// <summary>Hides every digit slot.</summary>
    public void SetInit()
    {
        for (int i = 0; i < numberObjs.Length; i++)
            if (numberObjs[i].Alive()) numberObjs[i].SetActive(false);
    }

    /// <summary>A test roll bound to a template button.</summary>
    public void SetTestFunc() => SetTargetNumber(9999999);

    private IEnumerator SetRollNumber()
    {
        int last = LastIndex;
        if (last < 0) yield break;
        // A roll to 0 shows its units digit, so that every roll settles and ends.
        int first = last;
        for (int i = 0; i < last; i++)
        {
            if (eachBitNums[i] == 0) continue;
            first = i;
            break;
        }
        for (int i = first; i <= last; i++)
        {
            if (i < numberObjs.Length && numberObjs[i].Alive()) numberObjs[i].SetActive(true);
            SetAlwaysSlideNumber(i);
        }
        if (first == last) isFinalState = true;
        if (numberPanel.Alive()) Tween.Scale(numberPanel, new Vector3(3, 3, 1), 0.2f).Unscaled();
        SetSlideNumber(first);
        yield return Wait.Seconds(intervalTime);
        for (int j = first + 1; j <= last; j++)
        {
            if (j == last)
            {
                isFinalState = true;
                if (numberPanel.Alive()) Tween.Scale(numberPanel, new Vector3(1.5f, 1.5f, 1), 0.2f);
            }
            SetSlideNumber(j);
            yield return Wait.Seconds(intervalTime);
        }
    }

    /// <summary>Spins strip <paramref name="index"/> without end from a random digit.</summary>
    private void SetAlwaysSlideNumber(int index)
    {
        var strip = numberParents[index];
        if (!strip.Alive()) return;
        int r = Rng.Range(0, 10);
        SetStripY(strip, originPosY + DigitStep * r);
        Tween.MoveLocalY(strip, originPosY + 9 * DigitStep - DigitStep * r, intervalTime).Unscaled().Loops(-1);
    }

    /// <summary>Settles strip <paramref name="index"/> on its digit: one pass 0 to 9, then up to the digit.</summary>
    private void SetSlideNumber(int index)
    {
        var strip = numberParents[index];
        if (!strip.Alive()) return;
        Tween.Kill(strip);
        SetStripY(strip, originPosY);
        Tween.MoveLocalY(strip, originPosY + 9 * DigitStep, intervalTime).Unscaled().OnComplete(_onPassEnded[index]);
    }

    private void OnPassEnded(int index)
    {
        var strip = numberParents[index];
        if (!strip.Alive()) return;
        SetStripY(strip, originPosY);
        Tween.MoveLocalY(strip, originPosY + DigitStep * eachBitNums[index], intervalTime).Unscaled().OnComplete(_onSettled[index]);
    }

    private void OnSettled(int index)
    {
        // Only the last digit ends the roll: an earlier digit may settle after the last one's roll began.
        if (index == LastIndex && isFinalState)
        {
            isFinalState = false;
            SuccessPanel.instance?.SetShowAccountData();
        }
        Tween.Kill(numberParents[index]);
    }

    private int LastIndex => Math.Min(DigitCount, numberParents.Length) - 1;

    private void StopStrips()
    {
        for (int i = 0; i < numberParents.Length; i++)
            if (numberParents[i].Alive()) Tween.Kill(numberParents[i]);
    }

    private static void SetStripY(SceneObject strip, float y)
    {
        var p = strip.LocalPosition;
        strip.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
