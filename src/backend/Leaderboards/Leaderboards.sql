-- Weeks are named by the moment they end. A week is listed here until its boards have been settled.
CREATE TABLE IF NOT EXISTS open_weeks (ends INTEGER PRIMARY KEY);

-- Points stay with the syndicate for which they were won; guild_id is the empty GUID for those won without one.
CREATE TABLE IF NOT EXISTS weekly_scores (
  ends      INTEGER NOT NULL,
  player_id TEXT NOT NULL,
  guild_id  TEXT NOT NULL,
  score     INTEGER NOT NULL,
  PRIMARY KEY (ends, player_id, guild_id)
);

CREATE TABLE IF NOT EXISTS final_standings (
  board     TEXT PRIMARY KEY,
  ends      INTEGER NOT NULL,
  standings TEXT NOT NULL
);
