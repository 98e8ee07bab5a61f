namespace Dentworks.Game.Content;

using static Shaping;

/// <summary>
/// The body's lines as functions of the position along the car (z, front positive): underside, beltline
/// (the top of the lower body: hood, shoulders, deck), cabin height above it, and the plan half-width.
/// </summary>
internal sealed class BodyProfile
{
    private readonly BodyShape _s;
    private readonly BodyLayout _l;
    private readonly ProfileCurve _belt;

    public BodyProfile(BodyShape s, BodyLayout layout)
    {
        _s = s;
        _l = layout;
        var keys = new List<(float, float)>
        {
            (s.FrontZ, s.HoodFront),
            (s.WindshieldBaseZ, s.CowlHeight),
            (s.RearWindowBottomZ, s.BeltRear),
            (s.RearZ, s.DeckHeight),
        };
        _belt = new ProfileCurve(keys);
    }

    public float Bottom(float z)
    {
        if (z > _s.FrontAxleZ) return Lerp(_s.GroundClearance, _s.NoseBottom, Smooth((z - _s.FrontAxleZ) / (_s.FrontZ - _s.FrontAxleZ)));
        if (z < _s.RearAxleZ) return Lerp(_s.GroundClearance, _s.TailBottom, Smooth((_s.RearAxleZ - z) / (_s.RearAxleZ - _s.RearZ)));
        return _s.GroundClearance;
    }

    public float Belt(float z) => _belt[z];

    /// <summary>Height of the roof's side edges (the crown rises above them).</summary>
    public float RoofEdge(float z)
    {
        var t = Clamp01((_s.WindshieldTopZ - z) / MathF.Max(0.01f, _s.WindshieldTopZ - _s.RoofEndZ));
        return _s.Height - _s.Crown - _s.RoofDrop * MathF.Pow(t, 1.5f);
    }

    /// <summary>
    /// Height of the cabin above the beltline: zero over hood and deck, the windshield and rear window
    /// in between; negative over a pickup's load bed.
    /// </summary>
    public float Cabin(float z)
    {
        if (_s.HasBed && z < _l.BedFront + 0.03f)
        {
            var bed = SmoothStep(_l.BedFront + 0.03f, _l.BedFront - 0.03f, z) * SmoothStep(_l.BedRear - 0.04f, _l.BedRear + 0.02f, z);
            return -_s.BedDepth * bed;
        }
        if (z >= _s.WindshieldBaseZ || z <= _s.RearWindowBottomZ) return 0;
        if (z > _s.WindshieldTopZ)
        {
            var t = (_s.WindshieldBaseZ - z) / (_s.WindshieldBaseZ - _s.WindshieldTopZ);
            var top = RoofEdge(_s.WindshieldTopZ) - Belt(_s.WindshieldTopZ);
            return top * (1 - MathF.Pow(1 - t, 1.6f));
        }
        if (z > _s.RoofEndZ) return RoofEdge(z) - Belt(z);
        var u = (_s.RoofEndZ - z) / (_s.RoofEndZ - _s.RearWindowBottomZ);
        var rear = RoofEdge(_s.RoofEndZ) - Belt(_s.RoofEndZ);
        return rear * (1 - MathF.Pow(u, 1.7f));
    }

    /// <summary>0 outside the load bed, 1 inside it.</summary>
    public float Bedness(float z) => _s.HasBed ? Clamp01(-Cabin(z) / _s.BedDepth) : 0;

    public float HalfWidth(float z)
    {
        var w = _s.HalfWidth;
        var noseStart = _s.FrontZ - _s.NoseLength;
        var tailStart = _s.RearZ + _s.TailLength;
        if (z > noseStart) w *= Superellipse((z - noseStart) / _s.NoseLength, _s.NoseRound);
        else if (z < tailStart) w *= Superellipse((tailStart - z) / _s.TailLength, _s.TailRound);
        // Ends are a touch narrower than the middle, as on real bodies.
        var taper = z > _s.FrontAxleZ ? Smooth((z - _s.FrontAxleZ) / _s.FrontOverhang) : z < _s.RearAxleZ ? Smooth((_s.RearAxleZ - z) / (_s.RearAxleZ - _s.RearZ)) : 0;
        return w * (1 - 0.035f * taper);
    }

    /// <summary>Half-width of the roof edge (or of the bed floor between its side rails).</summary>
    public float RoofHalfWidth(float z)
    {
        var w = HalfWidth(z);
        var cabin = w * _s.RoofWidth;
        var bed = w * (1 - 0.07f / _s.HalfWidth);
        return Lerp(cabin, bed, _s.HasBed ? Smooth((_l.BedFront + 0.02f - z) / 0.04f) : 0);
    }
}
