using System.Globalization;

namespace Goldhouse.Server.Features;

internal static partial class TurntableFeature
{
    /// <summary>Day counters (spins, extra spins, claims) and player values (chips, the last sector) of the wheel.</summary>
    private static class Keys
    {
        public const string Spins = Pipeline.Counters.TurntableSpins;
        public const string ExtraSpins = "turntable.extraSpins";
        public const string PhoneChips = "turntable.phoneChips";
        public const string CashChips = "turntable.cashChips";
        public const string LastIndex = "turntable.lastIndex";

        public static string Claims(int taskType) => "turntable.task." + taskType.ToString(CultureInfo.InvariantCulture);
    }
}
