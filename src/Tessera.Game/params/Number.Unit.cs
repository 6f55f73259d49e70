using System.Globalization;

public partial struct Number
{
    /// <summary>A power of ten and the suffix that names it.</summary>
    public readonly struct Unit
    {
        public readonly int exponent;
        public readonly string name;

        public Unit(int exponent, string name)
        {
            this.exponent = exponent;
            this.name = name;
        }

        public override string ToString() => name;
    }

    /// <summary>Suffixes every third power: K, M, B, T, then aa to ek.</summary>
    public static class Unit0
    {
        public static readonly Unit[] units = Build();

        public static Unit Zero { get; } = new(0, string.Empty);

        public static Unit Infinity { get; } = new(0, "(VeryBIG)");

        public static Unit Find(double value)
        {
            var e = Math.Floor(Math.Log10(Math.Abs(value)));
            if (!(e >= 0))
            {
                // Exponents -1 and -2 still truncate to the first unit; smaller ones, zero and NaN find Zero.
                return e > -3 ? units[0] : Zero;
            }

            var step = (long)e / 3;
            return step < units.Length ? units[step] : Infinity;
        }

        private static Unit[] Build()
        {
            var table = new Unit[120];
            FirstFive(table);
            for (var i = 5; i < table.Length; i++)
            {
                var letters = i - 5;
                var name = string.Concat((char)('a' + (letters / 26)), (char)('a' + (letters % 26)));
                table[i] = new Unit(3 * i, name);
            }

            return table;
        }
    }

    /// <summary>K, M, B, T, then every power from e15 up written out.</summary>
    public static class Unit1
    {
        public static readonly Unit[] units = Build();

        public static Unit Zero { get; } = new(0, string.Empty);

        public static Unit Infinity { get; } = new(0, "(VeryBIG)");

        public static Unit Find(double value)
        {
            var e = Math.Floor(Math.Log10(Math.Abs(value)));
            if (!(e >= 0))
            {
                return e > -3 ? units[0] : Zero;
            }

            if (e < 15)
            {
                return units[(long)e / 3];
            }

            return e < units.Length + 5 ? units[(long)e - 10] : Infinity;
        }

        private static Unit[] Build()
        {
            var table = new Unit[304];
            FirstFive(table);
            for (var k = 5; k < table.Length; k++)
            {
                table[k] = new Unit(k + 10, "e" + (k + 10).ToString(CultureInfo.InvariantCulture));
            }

            return table;
        }
    }

    private static void FirstFive(Unit[] table)
    {
        string[] names = [string.Empty, "K", "M", "B", "T"];
        for (var i = 0; i < names.Length; i++)
        {
            table[i] = new Unit(3 * i, names[i]);
        }
    }

    /// <summary>plain scaled down to unit, formatted, and the unit's suffix; the same digits on every machine.</summary>
    internal static string Format(double plain, Unit unit, string format)
    {
        if (double.IsInfinity(plain) || double.IsNaN(plain))
        {
            return "Infinity or NaN";
        }

        return (plain / Math.Pow(10, unit.exponent)).ToString(format, CultureInfo.InvariantCulture) + unit.name;
    }

    /// <summary>The finder chosen by SetUnit: 0 the lettered table, anything else the exponent table.</summary>
    internal static Func<double, Unit> Finder(int u) => u != 0 ? Unit1.Find : Unit0.Find;
}
