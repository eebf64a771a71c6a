namespace Pinwork.Forge.Report;

/// <summary>
/// The report's SQL (DuckDB). Every line of every player's analytics/*.jsonl is loaded as text first, so that
/// a line that cannot be read is counted and named rather than ending the load; the readable game events of
/// the analytics stream become one table, each tied to the level its player was on; the figures are queries
/// over that table. Only the "firebase" stream is counted: the other services receive the same events.
/// </summary>
public static class ReportQueries
{
    /// <summary>The stream whose events are counted.</summary>
    public const string Stream = "firebase";

    /// <summary>Event names this report knows, besides the milestones "Pass_LV_N"; any other is skipped as unknown.</summary>
    public static readonly string[] KnownEvents =
    [
        "gamepage_level_start", "gamepage_level_finished", "gamepage_level_time", "ending_page_show", "end_click_next_level",
        "game_fail_show", "game_fail_restart", "gamepage_fail_restart", "game_fail_toast", "game_fail_add_slot_coin", "game_fail_add_slot_ad",
        "gamepage_use_drill", "gamepage_use_double_toolbox", "ending_click_multiple_ad", "Level_Click_Reward", "Click_Dock_Reward",
        "game_reward_ad_show", "game_reward_ad_prepare", "ad_impression_revenue", "ad_load_prepare", "ad_load_success", "ad_load_fail",
        "game_interstitial_ad_show", "game_banner_ad_show",
    ];

    /// <summary>Every non-empty line of the files, with its player (the folder above analytics/), file and line number.</summary>
    public const string LoadLines = """
        CREATE TABLE lines AS
        SELECT regexp_extract(filename, '([^/\\]+)[/\\]analytics[/\\][^/\\]+$', 1) AS player,
               regexp_extract(filename, '([^/\\]+)\.jsonl$', 1) AS stream,
               filename AS file, n, line
        FROM (SELECT filename, unnest(string_split(content, chr(10))) AS line,
                     generate_subscripts(string_split(content, chr(10)), 1) AS n
              FROM read_text($glob))
        WHERE trim(line) <> ''
        """;

    /// <summary>
    /// Why a line is skipped, or null: not JSON (a torn last line, a damaged one), another version of the line
    /// (other fields than time, call, event and params), or an event of the counted stream this report does not know.
    /// </summary>
    public const string Classify = """
        CREATE TABLE checked AS
        SELECT *, CASE
            WHEN NOT json_valid(line) OR json_type(line::JSON) <> 'OBJECT' THEN 'not a whole JSON line'
            WHEN json_extract_string(line, '$.time') IS NULL OR json_extract_string(line, '$.call') IS NULL
                 OR list_has_any(json_keys(line::JSON), ['version', 'v', 'schema'])
                 OR len(list_filter(json_keys(line::JSON), k -> k NOT IN ('time', 'call', 'event', 'params'))) > 0
                 OR (json_extract(line, '$.params') IS NOT NULL AND json_type(line::JSON, '$.params') <> 'OBJECT')
                 THEN 'a line of another version'
            WHEN stream = 'firebase' AND json_extract_string(line, '$.call') = 'log_event'
                 AND NOT list_contains($known, json_extract_string(line, '$.event'))
                 AND NOT starts_with(json_extract_string(line, '$.event'), 'Pass_LV_') THEN 'unknown event'
            ELSE NULL END AS skipped
        FROM lines
        """;

    /// <summary>The counted events, in order per player, each with the level its player was on.</summary>
    public const string Events = """
        CREATE TABLE events AS
        WITH e AS (
            SELECT player, file, n, json_extract_string(line, '$.event') AS event,
                   json_extract(line, '$.params') AS params,
                   TRY_CAST(json_extract(line, '$.params.level.value') AS INTEGER) AS own_level
            FROM checked
            WHERE skipped IS NULL AND stream = 'firebase' AND json_extract_string(line, '$.call') = 'log_event')
        SELECT *, last_value(own_level IGNORE NULLS) OVER (PARTITION BY player ORDER BY n ROWS BETWEEN UNBOUNDED PRECEDING AND CURRENT ROW) AS level,
               TRY_CAST(json_extract(params, '$.coin.value') AS BIGINT) AS coin
        FROM e
        """;

    /// <summary>Players reaching each level (starting it) and stopping there (their last level, not won), over levels played.</summary>
    public const string Funnel = """
        WITH reach AS (SELECT level, count(DISTINCT player) AS players FROM events WHERE event = 'gamepage_level_start' GROUP BY level),
             last AS (SELECT player, max(level) AS level FROM events WHERE event = 'gamepage_level_start' GROUP BY player),
             won AS (SELECT DISTINCT player, level FROM events WHERE event = 'ending_page_show'),
             stop AS (SELECT l.level, count(*) AS stopped FROM last l LEFT JOIN won w USING (player, level) WHERE w.player IS NULL GROUP BY l.level)
        SELECT r.level, r.players, coalesce(s.stopped, 0) AS stopped_here,
               round(100.0 * r.players / first_value(r.players) OVER (ORDER BY r.level), 1) AS percent_of_first
        FROM reach r LEFT JOIN stop s USING (level)
        -- A level only started (the game opens the next one as the player stops) is not played.
        WHERE r.level IN (SELECT level FROM events WHERE event IN ('ending_page_show', 'game_fail_show'))
        ORDER BY r.level
        """;

    /// <summary>Per level: attempts, wins, first-try wins, revives, props, wheel, ads, revenue, time and gold.</summary>
    public const string Levels = """
        WITH per_player AS (
            SELECT player, level,
                   count(*) FILTER (event = 'ending_page_show') AS wins,
                   count(*) FILTER (event = 'game_fail_show') AS losses,
                   min(n) FILTER (event = 'ending_page_show') AS first_win,
                   min(n) FILTER (event = 'game_fail_show') AS first_loss
            FROM events GROUP BY player, level)
        SELECT level,
               count(*) AS players,
               sum(wins + losses) AS attempts,
               sum(wins) AS wins,
               round(100.0 * count(*) FILTER (wins > 0 AND (first_loss IS NULL OR first_win < first_loss)) / count(*), 1) AS first_try_win_percent,
               round(sum(wins + losses) FILTER (wins > 0) * 1.0 / nullif(count(*) FILTER (wins > 0), 0), 2) AS tries_to_win,
               (SELECT count(*) FROM events e WHERE e.level = p.level AND event = 'game_fail_add_slot_coin') AS revives_gold,
               (SELECT count(*) FROM events e WHERE e.level = p.level AND event = 'game_fail_add_slot_ad') AS revives_ad,
               (SELECT count(*) FROM events e WHERE e.level = p.level AND event = 'gamepage_use_drill') AS drills,
               (SELECT count(*) FROM events e WHERE e.level = p.level AND event = 'gamepage_use_double_toolbox') AS double_toolboxes,
               (SELECT round(avg(TRY_CAST(json_extract(params, '$.reward.value') AS DOUBLE)), 1) FROM events e WHERE e.level = p.level AND event = 'ending_click_multiple_ad') AS wheel_average,
               (SELECT count(*) FROM events e WHERE e.level = p.level AND event = 'game_reward_ad_show') AS ad_views,
               (SELECT round(coalesce(sum(TRY_CAST(json_extract(params, '$.value.value') AS DOUBLE)), 0), 4) FROM events e WHERE e.level = p.level AND event = 'ad_impression_revenue') AS revenue_usd,
               (SELECT round(avg(TRY_CAST(json_extract(params, '$.time.value') AS DOUBLE)), 2) FROM events e WHERE e.level = p.level AND event = 'gamepage_level_time') AS minutes_to_win,
               (SELECT round(avg(coin), 0) FROM events e WHERE e.level = p.level AND event = 'gamepage_level_start') AS gold_at_start
        FROM per_player p
        WHERE level IS NOT NULL
        GROUP BY level HAVING sum(wins + losses) > 0 ORDER BY level
        """;

    /// <summary>Skipped lines by reason.</summary>
    public const string Skipped = "SELECT skipped AS reason, count(*) AS lines FROM checked WHERE skipped IS NOT NULL GROUP BY skipped ORDER BY skipped";

    /// <summary>The first skipped lines, for one line each on the console.</summary>
    public const string SkippedSample = "SELECT file, n, skipped FROM checked WHERE skipped IS NOT NULL ORDER BY file, n LIMIT $limit";
}
