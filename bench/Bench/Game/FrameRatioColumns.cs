using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Mathematics;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace SpareChange.Bench.Game;

/// <summary>
/// For benchmarks measured one frame per iteration: the 99th-percentile frame, and the mean and
/// 99th-percentile frames each over the baseline's. A frame that is fine on average but stutters
/// shows in the percentile, not in the mean. These take the place of BenchmarkDotNet's own ratio,
/// which averages the ratios of frame pairs drawn at random and so reads the baseline itself as
/// more than 1 when frames vary as much as a shared machine makes them.
/// </summary>
internal sealed class FrameRatioColumns : ManualConfig
{
    public FrameRatioColumns()
    {
        HideColumns(Column.Ratio, Column.RatioSD);
        AddColumn(new FrameColumn(Figure.P99), new FrameColumn(Figure.MeanRatio), new FrameColumn(Figure.P99Ratio));
    }

    private enum Figure
    {
        P99,
        MeanRatio,
        P99Ratio,
    }

    private sealed class FrameColumn(Figure figure) : IColumn
    {
        public string Id => nameof(FrameRatioColumns) + figure;

        public string ColumnName => figure switch
        {
            Figure.P99 => "P99",
            Figure.MeanRatio => "Mean ratio",
            _ => "P99 ratio",
        };

        public bool AlwaysShow => true;

        public ColumnCategory Category => figure == Figure.P99 ? ColumnCategory.Statistics : ColumnCategory.Baseline;

        public int PriorityInCategory => 10;

        public bool IsNumeric => true;

        public UnitType UnitType => figure == Figure.P99 ? UnitType.Time : UnitType.Dimensionless;

        public string Legend => figure switch
        {
            Figure.P99 => "99th-percentile frame (every measured frame counted)",
            Figure.MeanRatio => "Mean frame over the baseline's mean frame",
            _ => "99th-percentile frame over the baseline's 99th-percentile frame",
        };

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            if (Of(summary, benchmarkCase) is not { } statistics)
            {
                return "?";
            }

            if (figure == Figure.P99)
            {
                return $"{P99(statistics) / 1e6:F2} ms";
            }

            var baseline = summary.GetBaseline(summary.GetLogicalGroupKey(benchmarkCase));
            if (baseline is null || Of(summary, baseline) is not { } floor)
            {
                return "?";
            }

            var (value, under) = figure == Figure.MeanRatio ? (statistics.Mean, floor.Mean) : (P99(statistics), P99(floor));
            return under > 0 ? $"{value / under:F2}" : "?";
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;

        private static Statistics? Of(Summary summary, BenchmarkCase benchmarkCase) => summary[benchmarkCase]?.ResultStatistics;

        private static double P99(Statistics statistics) => statistics.Percentiles.Percentile(99);
    }
}
