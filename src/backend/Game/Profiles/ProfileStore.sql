-- One row for each record of a profile, in the layout of the profile version that wrote it.
CREATE TABLE IF NOT EXISTS profile_records (
    player  TEXT NOT NULL,
    key     TEXT NOT NULL,
    version INTEGER NOT NULL,
    bytes   BLOB NOT NULL,
    PRIMARY KEY (player, key)
) WITHOUT ROWID;
-- How many times each player's records have changed, so that an edit can tell cheaply whether a copy decoded ahead is still the
-- stored one. It only grows; a player without a row has had no change since this table was made.
CREATE TABLE IF NOT EXISTS profile_revisions (
    player   TEXT PRIMARY KEY,
    revision INTEGER NOT NULL
) WITHOUT ROWID;
