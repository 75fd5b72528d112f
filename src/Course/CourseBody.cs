using System.Runtime.CompilerServices;

namespace Course;

/// <summary>
/// The player's body as a course flies it: its place along the road and its height (its
/// bottom), its speeds, and the jumps made since it last landed. <see cref="Step{TFloor}"/> moves
/// it one physics step as the game does: the actor's state first (the run, a jump pressed, the
/// landing, the walk off an edge), then the engine (gravity, and the floors: the side of one in
/// front stops the body or is climbed, the one under it holds it up).
/// </summary>
public struct CourseBody
{
    /// <summary>Metres along the road, and the height of the body's bottom.</summary>
    public float Distance, Y;

    /// <summary>The vertical speed, the forward speed and the speed a jump sets (the second jump sets it again), in m/s.</summary>
    public float VerticalSpeed, RunSpeed, JumpSpeed;

    /// <summary>Jumps made since the last landing (0, 1 or 2), and the most the player may make.</summary>
    public int Jumps, MaxJumps;

    /// <summary>Seconds since the last jump began (large when none).</summary>
    public float SinceJump;

    /// <summary>In the air as the actor's state has it: from a jump or the walk off an edge until the landing.</summary>
    public bool Air;

    /// <summary>Held up by a floor at the end of the last step: gravity does not move it, its floor does.</summary>
    public bool Standing;

    /// <summary>
    /// One physics step on the player's own legs, with the jump button seen this step
    /// (<paramref name="press"/>). The landing is the game's: the landing probe finds the floor
    /// within <see cref="CourseModel.LandingProbe"/> below the body while it comes down, once a
    /// jump's clip has passed its fall point (<see cref="CourseModel.LandingGate"/>); only then
    /// may it jump afresh. False when the body runs into the side of a floor it cannot climb.
    /// </summary>
    public bool Step<TFloor>(CourseModel model, bool press, ref TFloor floor) where TFloor : struct, ICourseFloor
    {
        SinceJump += model.Step;
        Distance += RunSpeed * model.Step;
        float probe = floor.Surface(Distance, Y);
        bool near = !float.IsNaN(probe) && Y - probe < model.LandingProbe;
        if (press && Jumps < MaxJumps)
        {
            VerticalSpeed = JumpSpeed;
            Jumps++;
            SinceJump = 0;
            Air = true;
            Standing = false;
        }
        else if (near && VerticalSpeed <= 0 && (Jumps == 0 || SinceJump >= model.LandingGate))
        {
            Air = false;
            Jumps = 0;
        }
        // Off an edge without a jump: falling, with the first jump still in hand.
        else if (!near && Jumps == 0) Air = true;
        if (!Standing) model.Fall(ref Y, ref VerticalSpeed);
        return Meet(model, ref floor);
    }

    /// <summary>
    /// One physics step carried at <paramref name="speed"/> by something that holds the body (a
    /// boost, a wall's walkway): neither its legs nor gravity move it, the floors still do.
    /// </summary>
    public bool Carried<TFloor>(CourseModel model, float speed, ref TFloor floor) where TFloor : struct, ICourseFloor
    {
        SinceJump += model.Step;
        Distance += speed * model.Step;
        return Meet(model, ref floor);
    }

    /// <summary>
    /// The engine's floors after the body has moved. The side of a floor in front is climbed when
    /// it stands at most <see cref="CourseModel.ClimbTolerance"/> above the body's bottom where the
    /// body meets it: a standing body at its own height, one landing at the floor it lands on, a
    /// falling one a step's fall lower (its round bottom reaches the edge only after its front has
    /// passed the side, up to a step later). Then the higher of the floor under the body and the
    /// one in front it climbed holds it up: a standing body stands on it, also where its floor
    /// falls away by as much as it climbs (a downhill slope, along which the actor leans and
    /// runs), and off a deeper drop falls from the next step; any other body is held once it comes
    /// down to it, which takes its downward speed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Meet<TFloor>(CourseModel model, ref TFloor floor) where TFloor : struct, ICourseFloor
    {
        float under = floor.Surface(Distance, Y);
        float front = floor.Ground(Distance + model.Radius);
        float climb = model.ClimbTolerance;
        float meet = Standing ? Y : Y <= under ? under : Y + MathF.Min(VerticalSpeed, 0) * model.Step;
        if (front > meet + climb) return false;
        float top = front > under || float.IsNaN(under) ? front : under;
        if (Standing)
        {
            if (under >= Y - climb) Y = top;
            else Standing = false;
        }
        else if (Y <= top)
        {
            Y = top;
            if (VerticalSpeed < 0) VerticalSpeed = 0;
            Standing = VerticalSpeed <= 0;
        }
        return true;
    }
}
